/*
 * Selects the curve Easing.Evaluate applies to a tween's progress.
 */
namespace Engine.Tweens;

public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    InExpo,
    OutExpo,
    InOutExpo,
    InOutSine,
    OutBack,
    OutElastic,
}
