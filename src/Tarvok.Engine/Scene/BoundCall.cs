namespace Tarvok.Engine;

/// <summary>
/// A method called with a fixed argument, for wiring a template where a lambda would capture it
/// (<c>tab.Clicked += BoundCall.Of(popup.OnTabClicked, index)</c>). Copies of the template call their
/// own copy of the method's component, with a copy of the argument.
/// </summary>
public static class BoundCall
{
    public static Action Of<T>(Action<T> method, T argument)
    {
        ArgumentNullException.ThrowIfNull(method);
        return new Call<T>(method, argument).Invoke;
    }

    // Serializable so that the template copier copies it with the template and re-points its fields.
    [Serializable]
    private sealed class Call<T>(Action<T> method, T argument)
    {
        private readonly Action<T> _method = method;
        private readonly T _argument = argument;

        public void Invoke() => _method(_argument);
    }
}
