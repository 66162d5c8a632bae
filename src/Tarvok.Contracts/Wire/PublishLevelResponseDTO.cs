namespace Tarvok.Contracts.Wire;

/// <summary>The level as shared, or success false with <c>reason</c>, a line the player can read.</summary>
public sealed class PublishLevelResponseDTO : BaseResponseDTO
{
    public SharedLevelDTO level = new();
    public string reason = "";
    public bool updateRequired;
}
