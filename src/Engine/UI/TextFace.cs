namespace Engine.UI;

/// <summary>Which of the host's typefaces a text is set in.</summary>
public enum TextFace
{
    /// <summary>The readable face for running text.</summary>
    Regular,

    /// <summary>The readable face's bold weight.</summary>
    Bold,

    /// <summary>The rounded face of titles, buttons and numbers.</summary>
    Display,
}
