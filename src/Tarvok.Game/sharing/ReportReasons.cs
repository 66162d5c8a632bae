using System.Collections.Immutable;
namespace Tarvok.Game.Sharing;

/// <summary>The reasons a player can give for reporting a shared level: what the button says and what is sent.</summary>
public static class ReportReasons
{
    public static readonly ImmutableArray<(string Caption, string Reason)> All =
    [
        ("OFFENSIVE NAME", "offensive"),
        ("SPAM OR JUNK", "spam"),
        ("COPY OF ANOTHER LEVEL", "copy"),
        ("BROKEN OR UNFAIR", "broken"),
    ];
}
