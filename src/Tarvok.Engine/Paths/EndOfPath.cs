namespace Tarvok.Engine.Paths;

/// <summary>What a distance past the end of a path means: start over, come back, or stay at the end.</summary>
public enum EndOfPath { Loop, Reverse, Stop }
