using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Play;

/// <summary>A label that shows the current level number.</summary>
public sealed class LevelWriter : Component
{
    public Text _levelText = null!;

    private int _shownLevel = -1;

    protected override void Update()
    {
        int level = GameController.Instance.CurrentLevel;
        if (level == _shownLevel) return; // the text only changes with the level
        _shownLevel = level;
        _levelText.Value = "LEVEL " + level;
    }
}
