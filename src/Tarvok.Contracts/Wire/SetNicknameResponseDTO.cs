namespace Tarvok.Contracts.Wire;

/// <summary>The answer to a nickname change.</summary>
public sealed class SetNicknameResponseDTO : BaseResponseDTO;
