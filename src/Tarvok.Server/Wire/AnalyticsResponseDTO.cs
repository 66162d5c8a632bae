namespace Tarvok.Server.Wire;

/// <summary>The answer of level-end-p.</summary>
public sealed class AnalyticsResponseDTO
{
    public bool success { get; set; }
}
