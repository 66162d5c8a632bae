using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>Sharing a level made in the editor.</summary>
public sealed partial class NetworkController
{
    public const string PublishLevelUrl = "publish-level";

    /// <summary>Sends a level file's text with the author's finishing run on it (a race record's JSON) for the service to fly and share.</summary>
    public void PublishLevelRequest(string level, string record, Action<PublishLevelResponseDTO> onComplete) =>
        SendSigned(PublishLevelUrl, new PublishLevelRequestDTO { level = level, record = record },
            "PublishLevelRequest", "PublishLevelResponse", onComplete);
}
