namespace Tarvok.Contracts.Wire;

/// <summary>A nickname change.</summary>
public sealed class SetNicknameRequestDTO : TokenDTO
{
    public string nickname = "";
}
