namespace Tarvok.Contracts.Wire;

/// <summary>The level-end report's answer; made locally with <see cref="success"/> false when the request failed.</summary>
public sealed class AnalyticsResponseDTO
{
    public bool success;
}
