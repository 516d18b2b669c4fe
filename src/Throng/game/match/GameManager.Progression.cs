using Engine.Rendering;
using Quenmoor.Common;

/// <summary>
/// The operations the game names for the player's progression, kept by <see cref="Progression"/>; the
/// controller dresses the menu's giant when the player chooses, and opens the skin offer.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>One giant skin of the table; the flags change as the player earns and picks skins.</summary>
    public sealed class GiantSkin
    {
        public Mesh? mesh;
        public Material[] materials = [];
        public int index;
        public int starsRequirement;
        public bool supportColor = true;
        public bool unlocked;
        public bool used;
        public string name = "";
    }

    public sealed class GiantShape
    {
        public ShapeType shapeType;
        public int index;
        public int gameCountRequirement;
        public bool unlocked;
        public bool used;
    }

    const string SkinUnlockPopupId = "skin_unlock";

    Progression? progression;
    GiantDresser? dresser;
    DifficultySetting? difficulty;

    /// <summary>Made with the controller so the builder can fill its tables before the record loads.</summary>
    public Progression Progression => progression ??= NewProgression();

    /// <summary>Dresses giants from the progression's tables, in the colours of this match.</summary>
    public GiantDresser Dresser => dresser ??= new GiantDresser(Progression, Scene.Random, Population.PlayerColor);

    /// <summary>How hard the computer giants play, kept in the preferences; each match takes it as it starts.</summary>
    public DifficultySetting Difficulty => difficulty ??= new DifficultySetting(Scene.Services.Preferences, () => Progression.GameCount, Scene.Log);

    public IReadOnlyList<GiantSkin> GiantSkins => Progression.GiantSkins;
    public IReadOnlyList<GiantShape> GiantShapes => Progression.GiantShapes;
    public int SkinIndex => Progression.SkinIndex;
    public int ShapeIndex => Progression.ShapeIndex;

    public bool VibrationEnabled
    {
        get => Progression.VibrationEnabled;
        set => Progression.VibrationEnabled = value;
    }

    Progression NewProgression()
    {
        var made = new Progression(Scene.Random, Scene.Log);
        made.SkinChanged += skin => { if (mainMenuPlayer != null) SetGiantSkin(mainMenuPlayer, skin.index); };
        made.ShapeChanged += shape => { if (mainMenuPlayer != null) Dresser.SetShape(mainMenuPlayer, shape.index); };
        made.SkinProgress += (skin, from, to) => popups.Show(this, SkinUnlockPopupId, [skin, from, to]);
        return made;
    }

    void InitGameData()
    {
        // Asked whether it exists first: an arena built without the services has no save manager, and that is no warning.
        var saves = SaveManager.ExistsIn(Scene) ? SaveManager.In(Scene) : null;
        saves?.Register(Progression);
        Progression.InitGameData(saves?.LoadSave(Progression));
    }

    public void ChangeSkin(GiantSkin selectedSkin) => Progression.ChangeSkin(selectedSkin);

    public void ChangeShape(GiantShape selectedShape) => Progression.ChangeShape(selectedShape);

    public void SetGiantSkin(Giant giant, int index) => Dresser.SetSkin(giant, index);

    /// <summary>
    /// The end of the star count-up on the menu: the stars go toward the target skin and its offer opens.
    /// PLAY can be pressed before the count-up ends; the offer's backdrop would then take the steering for
    /// the whole match, so the gain waits and the next offer on the menu fills the bar over both.
    /// </summary>
    public void CheckSkinUnlock(int starsChange) =>
        Progression.CheckSkinUnlock(starsChange, holdOffer: gameState != GameState.MainMenu);

    public void ClaimSkinUnlock() => Progression.ClaimSkinUnlock();

    public void LoseSkinUnlock() => Progression.LoseSkinUnlock();
}
