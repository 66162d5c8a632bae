namespace Tarvok.Engine;

/// <summary>A runtime made current on a thread; disposing it puts back the runtime that was current before.</summary>
public readonly struct RuntimeScope : IDisposable
{
    private readonly Runtime? _runtime;
    private readonly Runtime? _previous;

    internal RuntimeScope(Runtime runtime, Runtime? previous)
    {
        _runtime = runtime;
        _previous = previous;
    }

    public void Dispose()
    {
        if (_runtime is not null) Runtime.EndScope(_runtime, _previous);
    }
}
