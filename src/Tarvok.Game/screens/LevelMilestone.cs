namespace Tarvok.Game.Screens;

/// <summary>What a completed level is worth a popup for: nothing, a progress milestone, or the last level.</summary>
public enum LevelMilestone { None, Progress, LastLevel }
