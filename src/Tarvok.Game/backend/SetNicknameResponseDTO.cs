namespace Tarvok.Game.Backend;

/// <summary>The answer to a nickname change.</summary>
public sealed class SetNicknameResponseDTO : BaseResponseDTO;
