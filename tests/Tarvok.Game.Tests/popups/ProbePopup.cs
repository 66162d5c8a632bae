using Tarvok.Game.Popups;

namespace Tarvok.Game.Tests.Popups;

/// <summary>A popup kind that records how it was set up, for every set-up shape the manager knows.</summary>
public sealed class ProbePopup : Popup, ICallbackPopup, IParticipantsPopup, ILevelProgressPopup
{
    public static readonly List<string> SetUps = new();
    public static readonly List<string> Created = new();

    public string Label = "";

    protected override void Awake() => Created.Add(Label);

    public void Init(Action onComplete) => SetUps.Add(Label);
    public void Init(int participantCount) => SetUps.Add(Label + ":" + participantCount);
    public void Init(int level, Action onComplete) => SetUps.Add(Label + ":" + level);

    public void OnCloseClicked() => CloseActive();
}
