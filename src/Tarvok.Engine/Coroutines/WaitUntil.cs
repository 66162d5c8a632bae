namespace Tarvok.Engine;

/// <summary>Waits until the condition holds; it is checked once per frame.</summary>
public class WaitUntil(Func<bool> condition)
{
    internal virtual bool IsSatisfied() => condition();
}
