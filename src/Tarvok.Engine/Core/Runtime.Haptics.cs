using Tarvok.Engine.Haptics;

namespace Tarvok.Engine;

public sealed partial class Runtime
{
    private HapticsService? _haptics;

    /// <summary>The device's haptics (recorded and logged on the desktop).</summary>
    public HapticsService Haptics => _haptics ??= new HapticsService(Log);
}
