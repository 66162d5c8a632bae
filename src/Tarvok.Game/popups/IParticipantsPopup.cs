namespace Tarvok.Game.Popups;

/// <summary>A popup kind set up with the number of participants of a match (find opponent).</summary>
public interface IParticipantsPopup
{
    void Init(int participantCount);
}
