namespace Tarvok.Engine.Tweens;

internal interface ITweenPool
{
    void Return(TweenCore core);
}

/// <summary>
/// Ended tweens of one kind, waiting to be reused. First in, first out: a stale handle can
/// still tell how its tween ended for as long as possible.
/// </summary>
internal sealed class TweenPool<T> : ITweenPool where T : TweenCore, new()
{
    private readonly Queue<T> _free = new();

    public T Rent() => _free.Count > 0 ? _free.Dequeue() : new T { Pool = this };

    public void Return(TweenCore core) => _free.Enqueue((T)core);
}
