using System.Diagnostics.CodeAnalysis;

namespace Tarvok.Engine;

/// <summary>
/// The one component of a kind a runtime's scene registers as its static <c>Instance</c>. Reading it
/// where the runtime has none fails with a message naming the member and where the instance comes
/// from; code for which absence is normal asks <see cref="TryGet"/>.
/// </summary>
public sealed class RuntimeSingleton<T> where T : class
{
    private readonly RuntimeStatic<T?> _instance;
    private readonly string _createdBy;

    /// <param name="member">The member as code reads it ("GameController.Instance").</param>
    /// <param name="createdBy">Where the instance comes from, for the failure when it is missing ("the gameplay scene").</param>
    public RuntimeSingleton(string member, string createdBy)
    {
        ArgumentException.ThrowIfNullOrEmpty(createdBy);
        _instance = new RuntimeStatic<T?>(member);
        _createdBy = createdBy;
    }

    public T Instance => _instance.Value
        ?? throw new InvalidOperationException($"{_instance.Member} used while the current runtime has none: {_createdBy} creates it.");

    public bool TryGet([NotNullWhen(true)] out T? instance) => (instance = _instance.Value) is not null;

    public void Register(T instance) => _instance.Value = instance ?? throw new ArgumentNullException(nameof(instance));

    /// <summary>Forgets <paramref name="instance"/> if it is the registered one (a destroyed copy leaves a newer one in place).</summary>
    public void Release(T instance)
    {
        if (ReferenceEquals(_instance.Value, instance)) _instance.Value = null;
    }

    /// <summary>Forgets whatever is registered.</summary>
    public void Clear() => _instance.Value = null;
}
