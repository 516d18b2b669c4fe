using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.UI;

/// <summary>
/// An arrow on the window's edge pointing from the user's giant towards a computer giant that is off
/// screen, with that giant's score beside it. Its position is measured from the canvas centre, so the
/// border point lands on the canvas edge.
/// </summary>
public sealed class PlayerArrow : Component, IGiantMarker
{
    public RawImage? arrow;
    public Transform? scoreBg1;
    public Image? scoreBg;
    public Text? scoreText;
    /// <summary>The match the arrow is shown in: it points from the user's giant while the match is prepared or played.</summary>
    public GameManager? match;
    Giant? trackPlayer;
    CanvasScaler? uiScaler;
    HudKeepOut? keepOut;

    RectTransform? rect;
    int shownScore = int.MinValue;

    public Giant? TrackPlayer => trackPlayer;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    protected override void Start()
    {
        for (var t = Transform.Parent; t != null && uiScaler == null; t = t.Parent)
            uiScaler = t.GameObject.GetComponent<CanvasScaler>();
        keepOut = HudKeepOut.Above(Transform);
    }

    public void SetPlayer(Giant giant)
    {
        trackPlayer = giant;
        GameObject.Name = giant.GameObject.Name;
        if (arrow != null) arrow.Color = giant.GiantColor;
        if (scoreBg != null) scoreBg.Color = HudPlacement.ReadablePill(giant.GiantColor);
        if (scoreText != null) scoreText.Color = HudPlacement.TextOn(HudPlacement.ReadablePill(giant.GiantColor));
        ShowScore(giant.Score);
    }

    protected override void LateUpdate()
    {
        if (match is not { IsPreparingOrPlaying: true } manager || rect == null) return;
        rect.AnchoredPosition = PlayerUI.OffScreen;
        var giant = trackPlayer;
        var main = manager.MainPlayer;
        var camera = Scene.Rendering.MainCamera;
        if (giant == null || giant.IsDestroyed || giant.IsKilled || main == null || main.IsDestroyed || camera == null) return;
        if (GameUtils.InsideScreenRect(giant.Transform, Vec2.Zero)) return;

        var t = camera.WorldToScreenPoint(GameUtils.WorldPositionInFrontOfCamera(giant.Transform.Position, camera));
        var m = camera.WorldToScreenPoint(main.Transform.Position);
        // Two giants on the same screen point give no direction to point in (and nothing to normalize).
        var d = VecMath.NormalizeOr(new Vec2(t.X - m.X, t.Y - m.Y), Vec2.Zero);
        if (d == Vec2.Zero) return;

        float width = MathF.Max(1f, Scene.Input.ScreenWidth), height = MathF.Max(1f, Scene.Input.ScreenHeight);
        // Half the canvas in canvas units: R / 2 for a scaler matching the width, right for any other match too.
        float scale = uiScaler != null && uiScaler.Enabled ? uiScaler.ScaleFactorFor(new Vec2(width, height)) : 1f;
        float hw = width / scale * 0.5f;
        float hh = hw * height / width;
        var tip = BorderPoint(d, hw, hh);
        if (keepOut != null)
        {
            // The arrow and its pill lie within a pill's reach of the tip whichever way it points.
            float reach = rect.SizeDelta.Y;
            var box = new Rect(hw + tip.X - reach, hh + tip.Y - reach, 2f * reach, 2f * reach);
            var clear = Rect.FromMinMax(new Vec2(MathF.Max(box.XMin, 0f), MathF.Max(box.YMin, 0f)), new Vec2(MathF.Min(box.XMax, 2f * hw), MathF.Min(box.YMax, 2f * hh)));
            tip += HudPlacement.KeepOutShift(clear, keepOut.Areas(scale));
        }
        rect.AnchoredPosition = tip;
        rect.RotationZ = MathF.Atan2(d.Y, d.X) * 57.29578f - 90f;
        if (scoreBg1 != null) scoreBg1.Rotation = Quaternion.Identity;
        ShowScore(giant.Score);
    }

    /// <summary>Where a ray from the centre in direction d leaves the rectangle of half sizes (hw, hh).</summary>
    public static Vec2 BorderPoint(Vec2 d, float hw, float hh)
    {
        if (d.X == 0f) return new Vec2(0f, hh * Sign(d.Y));
        if (d.Y == 0f) return new Vec2(hw * Sign(d.X), 0f);
        float q = hh / hw;
        float s = d.Y / d.X;
        if (-q <= s && s <= q) return new Vec2(hw * Sign(d.X), MathF.Abs(s) * hw * Sign(d.Y));
        return new Vec2(hh * Sign(d.X) / MathF.Abs(s), hh * Sign(d.Y));
    }

    static float Sign(float v) => v < 0f ? -1f : 1f;

    void ShowScore(int score)
    {
        if (score == shownScore || scoreText == null) return;
        shownScore = score;
        scoreText.Value = score.ToString(CultureInfo.InvariantCulture);
    }
}
