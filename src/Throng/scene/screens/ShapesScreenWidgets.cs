using Engine.Mathematics;
using Engine.UI;

/// <summary>The shapes screen as built, for the scene to wire and tests to press.</summary>
public sealed record ShapesScreenWidgets(ShapesPopup Popup, Button CloseButton);
