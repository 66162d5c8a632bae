namespace Tarvok.Game.Competition;

/// <summary>One line of a race's result: who, from where, in what time (none for a run that did not finish), and whether it is the player.</summary>
public sealed record RaceStanding(string Nickname, string CountryCode, int? TimeMs, bool IsMe);
