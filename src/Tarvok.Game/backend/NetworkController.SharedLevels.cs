using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>The levels players share: a page of a list, one level with its board, a like and a report.</summary>
public sealed partial class NetworkController
{
    public const string GetSharedLevelsUrl = "shared-levels";
    public const string GetSharedLevelUrl = "shared-level";
    public const string LikeLevelUrl = "like-level";
    public const string ReportLevelUrl = "report-level";

    /// <param name="after">The previous page's cursor; empty for the first page.</param>
    public void GetSharedLevelsRequest(string list, string after, int count, Action<GetSharedLevelsResponseDTO> onComplete) =>
        SendSigned(GetSharedLevelsUrl, new GetSharedLevelsRequestDTO { list = list, after = after, count = count },
            "GetSharedLevelsRequest", "GetSharedLevelsResponse", onComplete);

    public void GetSharedLevelRequest(int id, Action<GetSharedLevelResponseDTO> onComplete) =>
        SendSigned(GetSharedLevelUrl, new GetSharedLevelRequestDTO { id = id }, "GetSharedLevelRequest", "GetSharedLevelResponse", onComplete);

    public void LikeLevelRequest(int id, Action<LikeLevelResponseDTO> onComplete) =>
        SendSigned(LikeLevelUrl, new LikeLevelRequestDTO { id = id }, "LikeLevelRequest", "LikeLevelResponse", onComplete);

    public void ReportLevelRequest(int id, string reason, Action<ReportLevelResponseDTO> onComplete) =>
        SendSigned(ReportLevelUrl, new ReportLevelRequestDTO { id = id, reason = reason }, "ReportLevelRequest", "ReportLevelResponse", onComplete);
}
