using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;
using static Tarvok.Game.Core.GameKit;

namespace Tarvok.Game.Competition;

/// <summary>The main menu's left column: LEADERBOARD, RACE and the race's size under it, on the field below the start pad.</summary>
public static class CompetitionMenuBuilder
{
    public const string LeaderboardButton = "LeaderboardButton";
    public const string RaceButton = "RaceButton";
    public const string RaceSizeButton = "RaceSizeButton";

    public static CompetitionMenuUI Build(GameObject menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        // Left of the play button (which starts 280 units from the left) and below the start pad.
        var column = Rect(menu, "CompetitionColumn", new(0, 0), new(24, 30), new(236, 390)).GameObject;
        var leaderboard = Button(column, LeaderboardButton, "LEADERBOARD", new(0, 0), new(0, 290), new(236, 100), UiPalette.Neutral, 30);
        var race = Button(column, RaceButton, "RACE", new(0, 0), new(0, 120), new(236, 150), UiPalette.Gold, 58);
        var size = Button(column, RaceSizeButton, "", new(0, 0), new(0, 0), new(236, 100), UiPalette.PanelLight, 34);
        var sizeText = size.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var ui = column.AddComponent<CompetitionMenuUI>(c => c._sizeText = sizeText);
        leaderboard.Clicked += ui.OnLeaderboardClicked;
        race.Clicked += ui.OnRaceClicked;
        size.Clicked += ui.OnRaceSizeClicked;
        return ui;
    }
}
