using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

/// <summary>The skins screen as built: the popup and its close button.</summary>
public sealed record SkinsScreenWidgets(SkinsPopup Popup, Button CloseButton);
