using Tarvok.Engine;

namespace Tarvok.Game.Rewards;

/// <summary>One extinguisher skin of the store: id (1-based), display name, price in gold and its look.</summary>
public sealed record SkinDefinition(int Id, string Name, int Price, Color Body, Color Accent, SkinFinish Finish);
