using Tarvok.Contracts.Wire;
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Popups;

namespace Tarvok.Game.Editor;

/// <summary>
/// PUBLISH: shares the saved level with the author's finishing run of it; the service flies the run
/// again and takes the level only when it finishes. Whatever the answer, the level stays as it is;
/// a shared one is noted beside the levels.
/// </summary>
public sealed class LevelPublisher : Component
{
    public const string BadName = "THE NAME MUST BE 3 TO 20 LETTERS OR DIGITS, WITH SINGLE SPACES";
    public const string SaveToPublish = "SAVE THE LEVEL, THEN FINISH IT IN TEST FLY TO PUBLISH IT";
    public const string FlyToPublish = "FINISH THE LEVEL IN TEST FLY TO PUBLISH IT";
    public const string Publishing = "PUBLISHING…";
    public const string Published = "PUBLISHED: FIND IT IN PLAYER LEVELS, MINE";
    public const string AlreadyPublished = "ALREADY PUBLISHED: FIND IT IN PLAYER LEVELS, MINE";
    public const string NotPublished = "NOT PUBLISHED: ";
    public const string UpdateNeeded = "UPDATE NEEDED: THIS VERSION OF THE GAME CANNOT PUBLISH";

    public EditorBehaviour _editor = null!;
    public EditorSession _session = null!;
    public EditorLevelStore _store = null!;
    public PublishedLevels _published = null!;
    public ControllerManager _registry = null!;
    public Button _publishButton = null!;

    [RuntimeOnly] private bool _publishing;

    public void OnPublishClicked()
    {
        if (_publishing || _session.Document is not { } document) return;
        var level = document.Level;
        if (document.Dirty || !File.Exists(_store.PathOf(level.id))) { _editor.Say(SaveToPublish); return; }
        if (!_editor.IsNameShareable) { _editor.Say(NotPublished + BadName); return; }
        if (_session.FinishingRunOf(level) is not { } record) { _editor.Say(FlyToPublish); return; }
        string text = RecordJson.ToJson(level);
        string digest = PublishedLevel.DigestOf(text);
        // A second press on a level already shared as it is would share a copy and spend the hour's allowance.
        if (_published.Of(level.id) is { } earlier && earlier.digest == digest) { _editor.Say(AlreadyPublished); return; }
        if (OfflineNotice.IsOffline(_registry)) { _editor.Say(OfflineNotice.ServerUnreachable); return; }
        SetPublishing(true);
        _editor.Say(Publishing);
        int localId = level.id;
        _registry.NetworkController.PublishLevelRequest(text, record, answer =>
        {
            if (IsDestroyed) return;
            SetPublishing(false);
            _editor.Say(Outcome(answer, localId, digest));
        });
    }

    // The service's flight of the run takes a while: one press sends one request, and the button says so.
    private void SetPublishing(bool publishing)
    {
        _publishing = publishing;
        _publishButton.Interactable = !publishing;
    }

    private string Outcome(PublishLevelResponseDTO answer, int localId, string digest)
    {
        if (answer.success)
        {
            var shared = answer.level;
            bool kept = _published.Keep(new PublishedLevel
            {
                localId = localId, sharedId = shared.id, version = shared.version, name = shared.name, publishedAt = shared.publishedAt, digest = digest,
            });
            return Published + (kept ? "" : " (NOT NOTED IN THE DATA FOLDER)");
        }
        if (answer.updateRequired) return UpdateNeeded;
        // No reason: the answer never came, or not from the service.
        return answer.reason.Length > 0 ? NotPublished + answer.reason : OfflineNotice.ServerUnreachable;
    }
}
