using System.Globalization;

namespace Tarvok.Game.Popups;

/// <summary>The line SHARE puts on the clipboard: the level the player has reached and the most trophies ever held.</summary>
public static class ShareText
{
    public static string For(int level, int bestTrophies)
    {
        if (level <= 1 && bestTrophies <= 0) return "I'm flying on a fire extinguisher and putting out fires in Tarvok. Come and race me!";
        var text = "I've reached level " + Math.Max(1, level).ToString(CultureInfo.InvariantCulture) + " in Tarvok";
        if (bestTrophies > 0) text += " with a best of " + bestTrophies.ToString(CultureInfo.InvariantCulture) + (bestTrophies == 1 ? " trophy" : " trophies");
        return text + ". Can you beat that?";
    }
}
