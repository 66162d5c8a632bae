using Tarvok.Engine;
using Tarvok.Engine.Haptics;

namespace Tarvok.Game.Services;

/// <summary>A scene component for trying the haptics out; it ignores the vibration setting on purpose.</summary>
public sealed class VibrationTestBehaviour : Component
{
    public void Vibrate() => Runtime.Haptics.Play(HapticPattern.Selection);
}
