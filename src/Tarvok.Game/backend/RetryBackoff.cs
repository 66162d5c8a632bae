using Tarvok.Engine;

namespace Tarvok.Game.Backend;

/// <summary>
/// When to try a failed backend request again: after 1 s, then twice as long each time up to a minute,
/// and from the start again after a success. The retry is a timed step of the component that asked, so
/// it stops when that component is gone (its screen closed, the app quitting).
/// </summary>
public sealed class RetryBackoff
{
    public const float FirstDelaySeconds = 1f;
    public const float LongestDelaySeconds = 60f;

    private float _next = FirstDelaySeconds;

    /// <summary>The wait before the next try, and lengthens the one after it.</summary>
    public float NextDelay()
    {
        float delay = _next;
        _next = Math.Min(_next * 2, LongestDelaySeconds);
        return delay;
    }

    public void Reset() => _next = FirstDelaySeconds;

    /// <summary>Runs <paramref name="retry"/> on <paramref name="owner"/> after the next delay of game time.</summary>
    public Coroutine Schedule(Component owner, Action retry)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(retry);
        return owner.StartCoroutine(Wait(NextDelay(), retry));
    }

    private static IEnumerator<object?> Wait(float seconds, Action retry)
    {
        yield return new WaitForSeconds(seconds);
        retry();
    }
}
