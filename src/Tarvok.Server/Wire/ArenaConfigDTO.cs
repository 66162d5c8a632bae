namespace Tarvok.Server.Wire;

/// <summary>An arena: reward gold by place and its base trophies.</summary>
public sealed class ArenaConfigDTO
{
    public int[] rewardGolds { get; set; } = [];
    public int baseTrophy { get; set; }
}
