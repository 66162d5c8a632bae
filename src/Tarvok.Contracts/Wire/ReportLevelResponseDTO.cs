namespace Tarvok.Contracts.Wire;

/// <summary>Whether the report was taken.</summary>
public sealed class ReportLevelResponseDTO : BaseResponseDTO;
