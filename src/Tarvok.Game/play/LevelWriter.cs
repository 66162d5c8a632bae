using Tarvok.Contracts.Rules;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Play;

/// <summary>A label that shows the current level number, or the name of a level the game does not ship (a test flight, a shared level).</summary>
public sealed class LevelWriter : Component
{
    public Text _levelText = null!;

    private int _shownLevel = -1;

    // A name comes from a player's file: shown as written, never read as colour tags.
    protected override void Awake() => _levelText.RichText = false;

    protected override void Update()
    {
        var game = GameController.Instance;
        int level = game.CurrentLevel;
        if (level == _shownLevel) return; // the text only changes with the level
        _shownLevel = level;
        // Its own number means nothing in a level set of one.
        _levelText.Value = game._trialFlight ? Shown(game.CurrentLevelObject.LevelName, level) : "LEVEL " + level;
    }

    /// <summary>A level's name as labels show it, cut to the longest a name may be; its number when it has none.</summary>
    public static string Shown(string? name, int level) =>
        name is { Length: > 0 }
            ? (name.Length <= LevelNameRule.MaxLength ? name : name[..(LevelNameRule.MaxLength - 1)] + "…").ToUpperInvariant()
            : "LEVEL " + level;
}
