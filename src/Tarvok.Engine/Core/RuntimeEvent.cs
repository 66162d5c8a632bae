namespace Tarvok.Engine;

/// <summary>
/// The handler list behind a static event, kept by each runtime: the event's add and remove accessors
/// reach the list of the runtime current on the calling thread.
/// </summary>
public sealed class RuntimeEvent<TDelegate> where TDelegate : Delegate
{
    private readonly RuntimeStatic<TDelegate?> _handlers;

    /// <param name="member">The event as code reads it ("GameController.StateChanged").</param>
    public RuntimeEvent(string member) => _handlers = new RuntimeStatic<TDelegate?>(member);

    /// <summary>The current runtime's handlers, null when none are subscribed: raise with <c>Handlers?.Invoke(…)</c>.</summary>
    public TDelegate? Handlers => _handlers.Value;

    public void Add(TDelegate? handler) => _handlers.Value = (TDelegate?)Delegate.Combine(_handlers.Value, handler);

    public void Remove(TDelegate? handler) => _handlers.Value = (TDelegate?)Delegate.Remove(_handlers.Value, handler);
}
