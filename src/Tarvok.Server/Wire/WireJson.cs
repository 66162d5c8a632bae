using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using Tarvok.Contracts.Wire;

namespace Tarvok.Server.Wire;

/// <summary>
/// Compiled JSON contracts of every wire record: keys are the field and property names exactly, in declaration
/// order; numbers must be numbers (a quoted number or a fraction for an int is refused); unknown keys are ignored.
/// </summary>
[JsonSourceGenerationOptions(GenerationMode = JsonSourceGenerationMode.Default, IncludeFields = true)]
[JsonSerializable(typeof(TokenDTO))]
[JsonSerializable(typeof(SetNicknameRequestDTO))]
[JsonSerializable(typeof(SetCountryRequestDTO))]
[JsonSerializable(typeof(FbConnectRequestDTO))]
[JsonSerializable(typeof(GetFriendsRequestDTO))]
[JsonSerializable(typeof(GetMainPageRequestDTO))]
[JsonSerializable(typeof(GetLeaderboardRequestDTO))]
[JsonSerializable(typeof(GetTournamentRequestDTO))]
[JsonSerializable(typeof(GiveGoldRequestDTO))]
[JsonSerializable(typeof(BuyCarRequestDTO))]
[JsonSerializable(typeof(FindOpponentRequestDTO))]
[JsonSerializable(typeof(MatchCompleteRequestDTO))]
[JsonSerializable(typeof(ExitGameEventRequestDTO))]
[JsonSerializable(typeof(LoginRequestDTO))]
[JsonSerializable(typeof(LevelEndRequestDTO))]
[JsonSerializable(typeof(SupportDTO))]
[JsonSerializable(typeof(RecordDTO))]
[JsonSerializable(typeof(RegisterResponseDTO))]
[JsonSerializable(typeof(LoginResponseDTO))]
[JsonSerializable(typeof(SetNicknameResponseDTO))]
[JsonSerializable(typeof(SetCountryResponseDTO))]
[JsonSerializable(typeof(FbConnectResponseDTO))]
[JsonSerializable(typeof(GetFriendsResponseDTO))]
[JsonSerializable(typeof(GetMainPageResponseDTO))]
[JsonSerializable(typeof(GetLeaderboardResponseDTO))]
[JsonSerializable(typeof(JoinTournamentResponseDTO))]
[JsonSerializable(typeof(ClaimTournamentResponseDTO))]
[JsonSerializable(typeof(ClaimFreeGiftResponseDTO))]
[JsonSerializable(typeof(ClaimCrownGiftResponseDTO))]
[JsonSerializable(typeof(GiveGoldResponseDTO))]
[JsonSerializable(typeof(BuyCarResponseDTO))]
[JsonSerializable(typeof(FindOpponentResponseDTO))]
[JsonSerializable(typeof(MatchCompleteResponseDTO))]
[JsonSerializable(typeof(SyncResponseDTO))]
[JsonSerializable(typeof(AnalyticsResponseDTO))]
[JsonSerializable(typeof(FindCountryResponseDTO))]
[JsonSerializable(typeof(PublishLevelRequestDTO))]
[JsonSerializable(typeof(PublishLevelResponseDTO))]
[JsonSerializable(typeof(GetSharedLevelsRequestDTO))]
[JsonSerializable(typeof(GetSharedLevelsResponseDTO))]
[JsonSerializable(typeof(GetSharedLevelRequestDTO))]
[JsonSerializable(typeof(GetSharedLevelResponseDTO))]
[JsonSerializable(typeof(LikeLevelRequestDTO))]
[JsonSerializable(typeof(LikeLevelResponseDTO))]
[JsonSerializable(typeof(ReportLevelRequestDTO))]
[JsonSerializable(typeof(ReportLevelResponseDTO))]
[JsonSerializable(typeof(long[]))]
public sealed partial class WireJson : JsonSerializerContext
{
    /// <summary>The contracts with plain quotes and non-ASCII text in strings (answers are read by the game, never put into HTML), and the public fields of the shared records.</summary>
    public static WireJson Wire { get; } = new(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, IncludeFields = true });
}
