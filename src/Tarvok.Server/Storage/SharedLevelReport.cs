namespace Tarvok.Server.Storage;

/// <summary>One player's report of a shared level, for the operator's review.</summary>
public sealed record SharedLevelReport(string UserId, string Reason, long ReportedAt);
