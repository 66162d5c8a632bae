namespace Tarvok.Server.Storage;

/// <summary>Generated rivals with their runs and tournament places, written in bulk.</summary>
public sealed record SeedBatch(IReadOnlyList<PlayerRecord> Players, IReadOnlyList<RunRecord> Runs, IReadOnlyList<MemberRecord> Members);
