using Tarvok.Contracts.Wire;

namespace Tarvok.Game.Backend;

/// <summary>Sharing a level made in the editor.</summary>
public sealed partial class NetworkController
{
    public const string PublishLevelUrl = "publish-level";

    /// <summary>
    /// The service flies the whole run again before it answers, after the flights queued ahead of it: a
    /// five-minute run under load takes far longer than the usual wait, and giving up early on a publish
    /// the service then takes would show a failure for a level that was shared.
    /// </summary>
    public static readonly TimeSpan PublishTimeout = TimeSpan.FromSeconds(90);

    /// <summary>Sends a level file's text with the author's finishing run on it (a race record's JSON) for the service to fly and share.</summary>
    public void PublishLevelRequest(string level, string record, Action<PublishLevelResponseDTO> onComplete) =>
        SendSigned(PublishLevelUrl, new PublishLevelRequestDTO { level = level, record = record },
            "PublishLevelRequest", "PublishLevelResponse", onComplete, timeout: PublishTimeout);
}
