namespace Tarvok.Engine;

public sealed partial class Runtime
{
    // Thread-static rather than async-local: a frame runs start to end on one thread, setting it costs no
    // allocation, and work a frame hands to the thread pool (HTTP, file checks) does not inherit the game;
    // it comes back through the main-thread queue, which runs inside the next frame.
    [ThreadStatic] private static Runtime? _current;

    // Slot numbers are handed out once per static member for the whole process; each runtime keeps its own values.
    private static int _staticSlotCount = -1;

    private object?[] _statics = [];

    /// <summary>The runtime whose frame, test or tool is running on the calling thread; null outside one.</summary>
    public static Runtime? Current => _current;

    /// <summary>
    /// Makes this runtime current on the calling thread until the scope ends, which puts back the one
    /// before. The frame and the shutdown do it themselves; tests, tools and re-flights wrap what they do
    /// to the game between frames.
    /// </summary>
    public RuntimeScope MakeCurrent()
    {
        var previous = _current;
        _current = this;
        return new RuntimeScope(this, previous);
    }

    /// <summary>The current runtime, or a failure naming <paramref name="member"/>, the static member that needed one.</summary>
    public static Runtime RequireCurrent(string member) =>
        _current ?? throw new InvalidOperationException($"{member} used with no current runtime (make one current around the work: Runtime.MakeCurrent).");

    internal static void EndScope(Runtime runtime, Runtime? previous)
    {
        if (!ReferenceEquals(_current, runtime))
            throw new InvalidOperationException("A runtime scope ended out of order or on another thread than the one that began it.");
        _current = previous;
    }

    internal static int NewStaticSlot() => Interlocked.Increment(ref _staticSlotCount);

    /// <summary>This runtime's value of the static slot <paramref name="index"/>, made on first use.</summary>
    internal TValue StaticSlot<TValue>(int index) where TValue : class, new()
    {
        var statics = _statics;
        if ((uint)index >= (uint)statics.Length) statics = GrowStatics(index);
        return (TValue)(statics[index] ??= new TValue());
    }

    private object?[] GrowStatics(int index)
    {
        Array.Resize(ref _statics, Math.Max(index + 1, _statics.Length * 2));
        return _statics;
    }
}
