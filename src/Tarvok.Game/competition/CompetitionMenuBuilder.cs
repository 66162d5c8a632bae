using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using static Tarvok.Game.UiFactory;

namespace Tarvok.Game;

/// <summary>The main menu's left column: LEADERBOARD, RACE and the race's size under it, on the field below the start pad.</summary>
public static class CompetitionMenuBuilder
{
    public const string LeaderboardButton = "LeaderboardButton";
    public const string RaceButton = "RaceButton";
    public const string RaceSizeButton = "RaceSizeButton";

    public static CompetitionMenuUI Build(GameObject menu)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var column = Rect(menu, "CompetitionColumn", new(0, 0), new(40, 40), new(300, 560)).GameObject;
        var leaderboard = Button(column, LeaderboardButton, "LEADERBOARD", new(0, 0), new(0, 400), new(300, 110), UiPalette.Neutral, 40);
        var race = Button(column, RaceButton, "RACE", new(0, 0), new(0, 140), new(300, 150), UiPalette.Gold, 60);
        var size = Button(column, RaceSizeButton, "", new(0, 0), new(0, 0), new(300, 110), UiPalette.PanelLight, 40);
        var sizeText = size.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        var ui = column.AddComponent<CompetitionMenuUI>(c => c._sizeText = sizeText);
        leaderboard.Clicked += ui.OnLeaderboardClicked;
        race.Clicked += ui.OnRaceClicked;
        size.Clicked += ui.OnRaceSizeClicked;
        return ui;
    }
}
