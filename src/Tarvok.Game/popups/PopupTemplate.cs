using Tarvok.Engine.UI;

namespace Tarvok.Game.Popups;

/// <summary>A popup template under construction: its popup component, its card and its message label.</summary>
public readonly record struct PopupTemplate<T>(T Popup, RectTransform Card, Text Message) where T : Popup;
