namespace Tarvok.Game.Competition;

/// <summary>A level a race can be run on: its id and the version its records belong to.</summary>
public readonly record struct RaceLevel(int Id, int Version);
