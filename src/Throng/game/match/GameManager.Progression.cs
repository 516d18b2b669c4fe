using System.Globalization;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

/// <summary>
/// What the player carries from match to match: stars, high score, games played, name, the skins and
/// shapes owned and chosen, and the progress toward the next skin. The record "game" of the save file.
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
    const float CountUpSeconds = 0.5f;
    const float PunchSeconds = 1f;
    const int SkinsButtonAfterGames = 0;
    const int ShapesButtonAfterGames = 8;
    const int RatingEveryGames = 3;

    public List<GiantSkin> giantSkins = new();
    public List<GiantShape> giantShapes = new();
    public Text? starsText;
    public Text? highScoreText;
    public Button? skinsButton;
    public Button? shapesButton;
    public Image? newSkinIcon;
    public Image? newShapeIcon;
    int skinIndex;
    int skinToUnlockIndex;
    int skinToUnlockStars;
    int shapeIndex;
    int stars;
    string playerName = "Player";
    int gameCount;
    int highScore;
    // Stars toward the target that the last popup showed, when a later gain could not be shown; −1: none held.
    int skinUnlockShownUpTo = -1;

    public IReadOnlyList<GiantSkin> GiantSkins => giantSkins;
    public IReadOnlyList<GiantShape> GiantShapes => giantShapes;
    public int SkinIndex => skinIndex;
    public int ShapeIndex => shapeIndex;
    public int SkinToUnlockIndex => skinToUnlockIndex;
    public int SkinToUnlockStars => skinToUnlockStars;
    public int Stars => stars;
    public int HighScore => highScore;
    public int GameCount => gameCount;
    public string PlayerName => playerName;

    /// <summary>Raised when the count of finished games reaches a multiple of three: the rating offer's moment.</summary>
    public event Action? RatingOfferDue;

    public void RefreshStars()
    {
        if (starsText != null) starsText.Value = stars.ToString(CultureInfo.InvariantCulture);
    }

    public void RefreshHighScore()
    {
        if (highScoreText != null) highScoreText.Value = highScore.ToString(CultureInfo.InvariantCulture);
    }

    public void AddStars(int value)
    {
        int old = stars;
        stars = SaturatingAdd(stars, value);
        AnimateStars(old, stars);
    }

    public void SetHighScore(int value)
    {
        if (value <= highScore) return;
        int old = highScore;
        highScore = value;
        AnimateHighScore(old, value);
    }

    void AnimateStars(int oldValue, int value) =>
        CountUp(starsText, oldValue, value, () => CheckSkinUnlock(value - oldValue));

    void AnimateHighScore(int oldValue, int value) => CountUp(highScoreText, oldValue, value, null);

    /// <summary>
    /// Shows the numbers between old and new as whole numbers rounded toward the old value, so the text
    /// never shows more than has been reached; the end shows the new value and bounces the text.
    /// </summary>
    void CountUp(Text? text, int oldValue, int value, Action? then)
    {
        var tweens = Scene.Tweens;
        var tween = tweens.To(oldValue, value, CountUpSeconds, v =>
        {
            if (text != null) text.Value = ((int)(value >= oldValue ? MathF.Floor(v) : MathF.Ceiling(v))).ToString(CultureInfo.InvariantCulture);
        }, () =>
        {
            if (text != null)
            {
                text.Value = value.ToString(CultureInfo.InvariantCulture);
                tweens.PunchScale(text.Transform, new Vec3(0.2f, 0.2f, 0.2f), PunchSeconds);
            }
            then?.Invoke();
        });
        if (text != null) tween.SetLink(text.GameObject);
    }

    public void AddGameCount()
    {
        gameCount = SaturatingAdd(gameCount, 1);
        if (gameCount % RatingEveryGames == 0) RatingOfferDue?.Invoke();
        CheckShapeUnlock();
    }

    public void RefreshUnlocks()
    {
        skinsButton?.GameObject.SetActive(gameCount > SkinsButtonAfterGames);
        shapesButton?.GameObject.SetActive(gameCount > ShapesButtonAfterGames);
        newSkinIcon?.GameObject.SetActive(HasNewSkin());
        newShapeIcon?.GameObject.SetActive(HasNewShape());
    }

    public bool HasNewSkin()
    {
        foreach (var skin in giantSkins) if (skin.unlocked && !skin.used) return true;
        return false;
    }

    public bool HasNewShape()
    {
        foreach (var shape in giantShapes) if (shape.unlocked && !shape.used) return true;
        return false;
    }

    public List<GiantSkin> UnlockedGiantSkins() => giantSkins.Where(s => s.unlocked).ToList();

    public List<GiantShape> UnlockedGiantShapes() => giantShapes.Where(s => s.unlocked).ToList();

    public void ChangeSkin(GiantSkin selectedSkin)
    {
        skinIndex = selectedSkin.index;
        selectedSkin.used = true;
        if (mainMenuPlayer != null) SetGiantSkin(mainMenuPlayer, skinIndex);
        RefreshUnlocks();
    }

    public void ChangeShape(GiantShape selectedShape)
    {
        shapeIndex = selectedShape.index;
        selectedShape.used = true;
        if (mainMenuPlayer != null) SetGiantShape(mainMenuPlayer, shapeIndex);
        RefreshUnlocks();
    }

    public void SetGiantSkin(Giant giant, int index)
    {
        if (index < 0)
        {
            var owned = UnlockedGiantSkins();
            if (owned.Count == 0) return;
            index = owned[Scene.Random.Range(0, owned.Count)].index;
        }
        var skin = giantSkins.FirstOrDefault(s => s.index == index);
        if (skin != null) SetGiantSkin(giant, skin, null);
    }

    /// <summary>Dresses a giant: body, materials (a locked look when given), its colour, standing on the ground.</summary>
    public void SetGiantSkin(Giant giant, GiantSkin skin, Material[]? materials)
    {
        var filter = giant.GameObject.GetComponent<MeshFilter>();
        var renderer = giant.GameObject.GetComponent<MeshRenderer>();
        if (filter != null) filter.Mesh = skin.mesh;
        var chosen = materials ?? skin.materials;
        if (renderer != null && chosen.Length > 0) renderer.SharedMaterial = chosen[0];
        var color = PlayerColor(giant.GiantIndex);
        giant.GiantColor = color;
        if (giant.trail != null) giant.trail.StartColor = color;
        // A look passed in (the locked placeholder) is drawn as it is: tinted, every locked skin would
        // wear the giant's colour and give away nothing of being locked.
        if (skin.supportColor && materials == null && renderer != null) renderer.Material.Color = color;
        if (skin.mesh != null)
        {
            var position = giant.Transform.LocalPosition;
            giant.Transform.LocalPosition = position with { Y = skin.mesh.Bounds.Size.Y * 0.5f };
        }
    }

    public void SetGiantShape(Giant giant, int index)
    {
        if (index < 0)
        {
            var owned = UnlockedGiantShapes();
            if (owned.Count == 0) return;
            index = owned[Scene.Random.Range(0, owned.Count)].index;
        }
        var shape = giantShapes.FirstOrDefault(s => s.index == index);
        if (shape != null) SetGiantShape(giant, shape);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "One of the match controller's operations, beside the one by index.")]
    public void SetGiantShape(Giant giant, GiantShape shape) => giant.SetShapeType(shape.shapeType);

    public void CheckSkinUnlock(int starsChange)
    {
        if (skinToUnlockIndex <= 0)
        {
            var locked = giantSkins.Where(s => !s.unlocked).ToList();
            if (locked.Count == 0) return;
            skinToUnlockIndex = locked[Scene.Random.Range(0, locked.Count)].index;
            if (skinToUnlockIndex <= 0) return;
        }
        int old = skinToUnlockStars;
        skinToUnlockStars = SaturatingAdd(old, starsChange);
        var skin = giantSkins.FirstOrDefault(s => s.index == skinToUnlockIndex);
        if (skin == null) return;
        // PLAY can be pressed before the count-up ends. The popup's backdrop would then take the steering
        // for the whole match: the gain waits and the next popup on the menu fills the bar over both.
        if (gameState != GameState.MainMenu)
        {
            if (skinUnlockShownUpTo < 0) skinUnlockShownUpTo = old;
            Scene.Log.Info($"[GameManager] Skin progress counted up in {gameState}; shown with the next gain on the menu");
            return;
        }
        int from = skinUnlockShownUpTo >= 0 ? skinUnlockShownUpTo : old;
        skinUnlockShownUpTo = -1;
        popups.Show(this, SkinUnlockPopupId, [skin, Progress(from, skin), Progress(skinToUnlockStars, skin)]);
    }

    // A skin that asks for no stars is earned at once: its progress is full rather than a division by zero.
    static float Progress(int earned, GiantSkin skin) =>
        skin.starsRequirement > 0 ? (float)earned / skin.starsRequirement : 1f;

    public bool CheckShapeUnlock()
    {
        foreach (var shape in giantShapes)
        {
            if (shape.unlocked || shape.gameCountRequirement > gameCount) continue;
            shape.unlocked = true;
            newShapeIcon?.GameObject.SetActive(HasNewShape());
            return true;
        }
        return false;
    }

    public void ClaimSkinUnlock()
    {
        if (skinToUnlockIndex <= 0) return;
        var skin = giantSkins.FirstOrDefault(s => s.index == skinToUnlockIndex);
        if (skin == null || Progress(skinToUnlockStars, skin) < 1f) return;
        skinToUnlockIndex = -1;
        skinToUnlockStars = 0;
        skinUnlockShownUpTo = -1;
        skin.unlocked = true;
        ChangeSkin(skin);
        newSkinIcon?.GameObject.SetActive(HasNewSkin());
    }

    public void LoseSkinUnlock()
    {
        skinToUnlockIndex = -1;
        skinToUnlockStars = 0;
        skinUnlockShownUpTo = -1;
    }

    // A save edited by hand may hold counts at the edge of int: they stay there instead of wrapping negative.
    static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    /// <summary>The name the next match gives the user's giant, as the name field would take it; an empty text keeps the old one.</summary>
    public void SetPlayerName(string name)
    {
        name = PlayerNames.Clean(name);
        if (name.Length > 0) playerName = name;
    }

    /// <summary>Credits the stars of the user's giant's place and its score as a possible high score.</summary>
    void CreditMatch(Giant player)
    {
        AddStars(StarsForRank(player.Rank));
        SetHighScore(player.Score);
    }
}
