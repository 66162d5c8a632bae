namespace Tarvok.Game.Editor;

/// <summary>One thing wrong with a level being made, and the items (indices into its piece list) it is about.</summary>
public sealed record LevelWarning(string Text, IReadOnlyList<int> Items);
