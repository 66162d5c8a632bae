namespace Tarvok.Game.Core;

/// <summary>How a <see cref="SmoothCounterUI"/> steps from the number it shows towards its target.</summary>
public enum CounterEase
{
    Default = 0,
    SmoothStep = 1,
    ManuelStep = 2,
}
