namespace Tarvok.Engine;

/// <summary>
/// Marks a component field that holds per-instance run-time state (native handles, caches).
/// Copying a template resets such fields to their default instead of sharing the original's value.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class RuntimeOnlyAttribute : Attribute;
