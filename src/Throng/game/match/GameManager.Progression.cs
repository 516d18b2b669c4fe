using Engine.Rendering;
using Quenmoor.Common;

/// <summary>
/// The player's progression as the match controller's callers know it: the skin and shape records, the
/// operations of the skins, shapes and settings screens, and the dressing of giants. The rules and the
/// saved record are <see cref="Progression"/>'s; the controller dresses the menu's giant when the player
/// chooses, and opens the skin offer.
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

        /// <summary>The shown name of the skin.</summary>
        public string name = "";
    }

    /// <summary>One formation shape of the table.</summary>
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

    /// <summary>The player's progression, made with the controller so the builder can fill its tables before the record loads.</summary>
    public Progression Progression => progression ??= NewProgression();

    /// <summary>Dresses giants from the progression's tables, in the colours of this match.</summary>
    public GiantDresser Dresser => dresser ??= new GiantDresser(Progression, Scene.Random, PlayerColor);

    public IReadOnlyList<GiantSkin> GiantSkins => Progression.GiantSkins;
    public IReadOnlyList<GiantShape> GiantShapes => Progression.GiantShapes;
    public int SkinIndex => Progression.SkinIndex;
    public int ShapeIndex => Progression.ShapeIndex;
    public int Stars => Progression.Stars;
    public int HighScore => Progression.HighScore;
    public int GameCount => Progression.GameCount;
    public string PlayerName => Progression.PlayerName;

    public bool VibrationEnabled
    {
        get => Progression.VibrationEnabled;
        set => Progression.VibrationEnabled = value;
    }

    Progression NewProgression()
    {
        var made = new Progression(Scene.Random, Scene.Log);
        made.SkinChanged += skin => { if (mainMenuPlayer != null) SetGiantSkin(mainMenuPlayer, skin.index); };
        made.ShapeChanged += shape => { if (mainMenuPlayer != null) SetGiantShape(mainMenuPlayer, shape.index); };
        made.SkinProgress += (skin, from, to) => popups.Show(this, SkinUnlockPopupId, [skin, from, to]);
        return made;
    }

    /// <summary>Registers the record "game" with the save manager and loads it.</summary>
    public void InitGameData()
    {
        // Asked whether it exists first: an arena built without the services has no save manager, and that is no warning.
        var saves = SaveManager.ExistsIn(Scene) ? SaveManager.In(Scene) : null;
        saves?.Register(Progression);
        Progression.InitGameData(saves?.LoadSave(Progression));
    }

    public void ChangeSkin(GiantSkin selectedSkin) => Progression.ChangeSkin(selectedSkin);

    public void ChangeShape(GiantShape selectedShape) => Progression.ChangeShape(selectedShape);

    public void SetGiantSkin(Giant giant, int index) => Dresser.SetSkin(giant, index);

    public void SetGiantSkin(Giant giant, GiantSkin skin, Material[]? materials) => Dresser.SetSkin(giant, skin, materials);

    public void SetGiantShape(Giant giant, int index) => Dresser.SetShape(giant, index);

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "One of the match controller's operations, beside the one by index.")]
    public void SetGiantShape(Giant giant, GiantShape shape) => GiantDresser.SetShape(giant, shape);

    /// <summary>
    /// The end of the star count-up on the menu: the stars go toward the target skin and its offer opens.
    /// PLAY can be pressed before the count-up ends; the offer's backdrop would then take the steering for
    /// the whole match, so the gain waits and the next offer on the menu fills the bar over both.
    /// </summary>
    public void CheckSkinUnlock(int starsChange) =>
        Progression.CheckSkinUnlock(starsChange, holdOffer: gameState != GameState.MainMenu);

    public void ClaimSkinUnlock() => Progression.ClaimSkinUnlock();

    public void LoseSkinUnlock() => Progression.LoseSkinUnlock();

    public void SetPlayerName(string name) => Progression.SetPlayerName(name);

    void CreditMatch(Giant player) => Progression.CreditMatch(player.Rank, player.Score);
}
