using Engine.Core;
using Engine.Tweens;
using Engine.UI;
using Quenmoor.Common;

/// <summary>The pieces of a popup built by <see cref="PopupFrame.Build{T}"/>.</summary>
public readonly record struct PopupParts<T>(GameObject Root, T Popup, RectTransform Content, Text Title) where T : Popup;
