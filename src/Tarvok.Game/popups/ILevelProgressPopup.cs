namespace Tarvok.Game.Popups;

/// <summary>A popup kind set up with a level number and the callback it runs when it is done (level progress).</summary>
public interface ILevelProgressPopup
{
    void Init(int level, Action onComplete);
}
