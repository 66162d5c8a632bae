/*
 * Names the states whose tint Selectable.ShowState applies; Normal, being zero, is the initial
 * one.
 */
namespace Tarvok.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
