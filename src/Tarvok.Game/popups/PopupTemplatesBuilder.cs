using Tarvok.Engine;

namespace Tarvok.Game.Popups;

/// <summary>Builds the template of every popup kind (<see cref="PopupKinds"/>) and sets it on the manager.</summary>
public static class PopupTemplatesBuilder
{
    public static void Build(Runtime runtime, PopupController controller)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(controller);
        foreach (var kind in PopupKinds.All) controller.SetTemplate(kind, kind.BuildTemplate(runtime));
    }
}
