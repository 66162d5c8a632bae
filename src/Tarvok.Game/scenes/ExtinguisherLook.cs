/*
 * Assembles a skin from scaled GameplayLook meshes and puts the Extinguisher component on their
 * common parent. The id must match the skin's place in StoreController's list, where skin k is
 * entry k − 1.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using static Tarvok.Game.SceneParts;

namespace Tarvok.Game;

/// <summary>Builds one extinguisher skin under the extinguisher parent: a tank in the skin's finish with a steel valve.</summary>
public static class ExtinguisherLook
{
    public static Extinguisher Build(GameObject extinguisherParent, int id, int price, Material tank)
    {
        var go = extinguisherParent.Runtime.CreateObject("Extinguisher" + id, extinguisherParent);
        go.Layer = extinguisherParent.Layer;
        Visual(go, "Tank", GameplayLook.Cylinder, tank, new(0, 0, 0), new(0.38f, 0.62f, 0.38f));
        // Centred on the tank's top edge, as half of 0.62 is 0.31, so only its upper half shows,
        // up to 0.41. The valve starts at 0.37, leaving no gap.
        Visual(go, "Dome", GameplayLook.Sphere, tank, new(0, 0.31f, 0), new(0.38f, 0.2f, 0.38f));
        Visual(go, "Band", GameplayLook.Cylinder, GameplayLook.Steel, new(0, -0.12f, 0), new(0.395f, 0.06f, 0.395f));
        Visual(go, "Valve", GameplayLook.Cylinder, GameplayLook.Steel, new(0, 0.43f, 0), new(0.1f, 0.12f, 0.1f));
        Visual(go, "Handle", GameplayLook.Cube, GameplayLook.Steel, new(0.1f, 0.5f, 0), new(0.26f, 0.04f, 0.08f), new(0, 0, 12));
        return go.AddComponent<Extinguisher>(e =>
        {
            e._id = id;
            e._price = price;
        });
    }
}
