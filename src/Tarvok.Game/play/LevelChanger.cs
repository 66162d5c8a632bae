using System.Globalization;
using Tarvok.Engine;

namespace Tarvok.Game.Play;

/// <summary>A scene control that jumps to a level typed as text.</summary>
public sealed class LevelChanger : Component
{
    public void ChangeLevel(string levelId)
    {
        var text = (levelId ?? "").Trim();
        int id = 0;
        if (text.Length > 0 && !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id)) return;
        GameController.Instance.ChangeLevel(id);
    }
}
