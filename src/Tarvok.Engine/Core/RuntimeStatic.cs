using System.Runtime.CompilerServices;

namespace Tarvok.Engine;

/// <summary>
/// What one static member of the game holds, kept by each runtime: the member keeps its name and shape
/// while its value belongs to the runtime current on the calling thread, so games side by side on
/// different threads never see each other's. Declare one per member as a static readonly field.
/// </summary>
public sealed class RuntimeStatic<T>
{
    private readonly int _slot = Runtime.NewStaticSlot();

    /// <param name="member">The static member as code reads it ("GameController.Instance"), for the failure without a runtime.</param>
    public RuntimeStatic(string member)
    {
        ArgumentException.ThrowIfNullOrEmpty(member);
        Member = member;
    }

    public string Member { get; }

    /// <summary>The value in the current runtime; a clear failure naming the member where there is none.</summary>
    public T Value
    {
        get => In(Runtime.RequireCurrent(Member));
        set => Box(Runtime.RequireCurrent(Member)).Value = value;
    }

    /// <summary>The value in <paramref name="runtime"/>.</summary>
    public T In(Runtime runtime) => Box(runtime).Value!;

    private StrongBox<T> Box(Runtime runtime) => runtime.StaticSlot<StrongBox<T>>(_slot);
}
