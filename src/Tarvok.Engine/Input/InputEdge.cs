using System.Numerics;

namespace Tarvok.Engine;

/// <summary>One press or release of a frame, with the pointer's position (screen pixels) when it happened.</summary>
public readonly record struct InputEdge(InputEdgeKind Kind, Vector2 Position);
