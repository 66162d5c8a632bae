namespace Tarvok.Contracts.Wire;

/// <summary>
/// One page of a list (<see cref="SharedLevelList"/>): <c>after</c> is the previous page's <c>next</c>,
/// empty for the first page.
/// </summary>
public sealed class GetSharedLevelsRequestDTO : TokenDTO
{
    public string list = SharedLevelList.New;
    public string after = "";
    public int count;
}
