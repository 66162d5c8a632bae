namespace Tarvok.Contracts.Wire;

/// <summary>A page of shared levels; <c>next</c> asks for the page after it, empty at the end of the list.</summary>
public sealed class GetSharedLevelsResponseDTO : BaseResponseDTO
{
    public List<SharedLevelDTO> levels = new();
    public string next = "";
}
