namespace Tarvok.Contracts.Wire;

/// <summary>The level's likes after the request.</summary>
public sealed class LikeLevelResponseDTO : BaseResponseDTO
{
    public int likes;
}
