namespace Tarvok.Engine;

/// <summary>A press or release of the pointer or of the action key.</summary>
public enum InputEdgeKind { PointerDown, PointerUp, ActionDown, ActionUp }
