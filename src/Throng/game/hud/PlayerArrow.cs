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

    RectTransform? rect;
    int shownScore = int.MinValue;

    public Giant? TrackPlayer => trackPlayer;

    protected override void Awake() => rect = GetComponent<RectTransform>();

    public void SetPlayer(Giant giant)
    {
        trackPlayer = giant;
        GameObject.Name = giant.GameObject.Name;
        if (arrow != null) arrow.Color = giant.GiantColor;
        if (scoreBg != null) scoreBg.Color = HudPlacement.ReadablePill(giant.GiantColor);
        if (scoreText != null) scoreText.Color = HudPlacement.TextOn(HudPlacement.ReadablePill(giant.GiantColor));
        ShowScore(giant.Score);
    }

    /// <summary>
    /// Which way the arrow points this frame, from the user's giant towards its giant, and whether it is
    /// wanted at all: its giant is off the screen, or <paramref name="labelShown"/> says the giant's label
    /// found no room. False when there is nothing to point at.
    /// </summary>
    internal bool Wish(bool labelShown, out Vec2 direction)
    {
        direction = Vec2.Zero;
        var giant = trackPlayer;
        var main = match?.MainPlayer;
        var camera = Scene.Rendering.MainCamera;
        if (giant == null || giant.IsDestroyed || giant.IsKilled || main == null || main.IsDestroyed || camera == null) return false;
        if (labelShown && GameUtils.InsideScreenRect(giant.Transform, Vec2.Zero)) return false;
        var t = camera.WorldToScreenPoint(GameUtils.WorldPositionInFrontOfCamera(giant.Transform.Position, camera));
        var m = camera.WorldToScreenPoint(main.Transform.Position);
        // Two giants on the same screen point give no direction to point in (and nothing to normalize).
        direction = VecMath.NormalizeOr(new Vec2(t.X - m.X, t.Y - m.Y), Vec2.Zero);
        return direction != Vec2.Zero;
    }

    /// <summary>Puts the tip at a point measured from the canvas centre, pointing along the direction, or parks the arrow.</summary>
    internal void StandAt(Vec2 tipFromCentre, Vec2 direction, bool shown)
    {
        if (rect == null) return;
        if (!shown)
        {
            rect.AnchoredPosition = PlayerUI.OffScreen;
            return;
        }
        rect.AnchoredPosition = tipFromCentre;
        rect.RotationZ = MathF.Atan2(direction.Y, direction.X) * 57.29578f - 90f;
        if (scoreBg1 != null) scoreBg1.Rotation = Quaternion.Identity;
        if (trackPlayer != null) ShowScore(trackPlayer.Score);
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
