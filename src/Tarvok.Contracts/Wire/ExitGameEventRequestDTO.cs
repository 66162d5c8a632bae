namespace Tarvok.Contracts.Wire;

/// <summary>A match left before its end.</summary>
public sealed class ExitGameEventRequestDTO : TokenDTO
{
    public string record = "";
    public LevelDTO level = new();
    public int trophy;
}
