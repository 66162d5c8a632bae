/*
 * Checks the helpers that add a drawn part under a parent object: Box, which can also be given a
 * matching collider, and Visual, which only draws.
 */
using System.Numerics;
using Tarvok.Engine.Physics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Tests.Rendering;

public class MeshPartsTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Box_DrawsItsSizeAndIsSolidOnlyWhenAsked(bool solid)
    {
        var root = new HeadlessHost().Runtime.CreateObject("root");
        var size = new Vector3(2, 0.5f, 3);

        var box = MeshParts.Box(root, "Slab", size, new Vector3(1, 2, 0), new Material(Color.White), solid, tag: "Ground");

        Assert.Equal(("Slab", "Ground"), (box.Name, box.Tag));
        Assert.Equal(new Vector3(1, 2, 0), box.Transform.LocalPosition);
        // The size is built into the mesh and not applied as scale, so mesh bounds and collider
        // size can both be compared with it directly.
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
        Assert.Equal(size, box.GetComponent<MeshRenderer>()!.Mesh!.Bounds.Size);
        // Without a collider the pattern does not match and yields false, which is what the
        // non-solid case expects.
        Assert.Equal(solid, box.GetComponent<BoxCollider>() is { } collider && collider.Size == size);
    }

    [Fact]
    public void Visual_OnlyDraws_AtItsPlaceScaleAndTurn()
    {
        var root = new HeadlessHost().Runtime.CreateObject("root");

        var hill = MeshParts.Visual(root, "Hill", Mesh.Sphere(), new Material(Color.White), new Vector3(0, -1, 20), new Vector3(3, 2, 1), new Vector3(0, 0, 90));

        Assert.Equal(new Vector3(3, 2, 1), hill.Transform.LocalScale);
        Assert.Equal(90f, hill.Transform.LocalEulerAngles.Z, 3);
        // Asks for the base type, so a collider of any shape would fail the test.
        Assert.Null(hill.GetComponent<Collider>());
        Assert.NotNull(hill.GetComponent<MeshRenderer>()!.Mesh);
    }
}
