using Tarvok.Engine;

namespace Tarvok.Game.Popups;

/// <summary>
/// One popup kind of the popup layer: the name tools and tests know it by, the manager's template slot
/// it fills, how that template is built, and how it is shown. <see cref="PopupKinds"/> holds every row.
/// </summary>
/// <param name="Name">Short lower-case name, as in "--shot daily": one word or words joined by hyphens.</param>
/// <param name="Template">The manager's template of this kind (<see cref="PopupController.SettingsPopup"/> and the rest).</param>
/// <param name="BuildTemplate">Builds the template into a scene's popup layer.</param>
public sealed record PopupKind(string Name, string Template, Func<Runtime, Popup> BuildTemplate)
{
    /// <summary>Seconds a shown popup takes to come in and stand still, with a margin: its fade-in.</summary>
    public const float FadeInSettleSeconds = 0.8f;

    /// <summary>The manager's show operation, also its breadcrumb line; none for a kind no operation shows.</summary>
    public string? Operation { get; init; }

    /// <summary>Whether showing it switches the dark backdrop on; the level-progress notice leaves it as it is.</summary>
    public bool ShowsBackdrop { get; init; } = true;

    /// <summary>Shows it with example arguments, for tools and tests that want to see it; none when no operation shows it.</summary>
    public Action<PopupController>? ShowExample { get; init; }

    /// <summary>Seconds after the example is shown until the popup stands complete (longer for a kind with a loader).</summary>
    public float SettleSeconds { get; init; } = FadeInSettleSeconds;
}
