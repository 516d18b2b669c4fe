namespace Engine.Rendering;

/// <summary>How finely a figure's round parts are cut: full up close, low for figures small on screen, far for tiny ones.</summary>
public enum FigureDetail
{
    Full,
    Low,
    Far,
}
