/*
 * Checks transform arithmetic, parenting rules, Euler conversion and child lookup on a bare
 * runtime, without running frames. Poses are compared through Near, which allows a small distance
 * because rotations leave rounding errors.
 */
using System.Numerics;

namespace Tarvok.Engine.Tests.Core;

public class TransformTests
{
    private readonly Runtime _rt = new();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPose_ComposesParentScaleRotationAndPosition_AndFollowsParentMoves()
    {
        var parent = _rt.CreateObject("p").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Rotations.Euler(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _rt.CreateObject("c", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        // Scale comes first, then rotation, then position: (1,0,0) doubles to (2,0,0), a quarter
        // turn about Z makes it (0,2,0), and adding (10,0,0) gives (10,2,0).
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(0, 0, 90), child.EulerAngles);

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(0, 7, 0), child.Position);

        child.Position = new Vector3(0, 0, 0);
        // Setting the world position runs the same steps backwards: the offset from the parent is
        // (0,-5,0), undoing the turn gives (-5,0,0), and halving it for the scale gives
        // (-2.5,0,0).
        Near(new Vector3(-2.5f, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void SetParent_KeepsWorldPose_OrLocalValuesOnRequest()
    {
        var a = _rt.CreateObject("a").Transform;
        a.Position = new Vector3(3, 4, 5);
        var b = _rt.CreateObject("b").Transform;
        b.Position = new Vector3(1, 1, 1);
        b.Rotation = Rotations.Euler(0, 90, 0);

        a.SetParent(b);
        Near(new Vector3(3, 4, 5), a.Position);

        var c = _rt.CreateObject("c").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        c.SetParent(b, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), c.LocalPosition);
        // The quarter turn about Y takes (1,0,0) to (0,0,-1), and adding b's position (1,1,1)
        // gives (1,1,0).
        Near(new Vector3(1, 1, 0), c.Position);
    }

    [Fact]
    public void ParentingUnderOwnDescendant_IsRefused()
    {
        var a = _rt.CreateObject("a");
        var b = a.CreateChild("b");
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(30, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 120)]
    [InlineData(0, 180, 0)]
    public void Euler_RoundTrips_AndAppliesZThenXThenY(float x, float y, float z)
    {
        var q = Rotations.Euler(x, y, z);
        // Rotations are compared rather than angles, since different angle triples can describe
        // the same rotation.
        Assert.True(Rotations.Approximately(q, Rotations.Euler(Rotations.ToEuler(q))));
        // In a System.Numerics quaternion product the right-hand factor applies first, so this
        // reads Z, then X, then Y.
        var composed = Rotations.Euler(0, y, 0) * Rotations.Euler(x, 0, 0) * Rotations.Euler(0, 0, z);
        Assert.True(Rotations.Approximately(q, composed));
    }

    [Fact]
    public void EulerZ_TiltsInTheGamePlane()
    {
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Rotations.Euler(0, 0, 90)));
    }

    [Fact]
    public void Find_WalksChildNamesByPath()
    {
        var root = _rt.CreateObject("root");
        var leaf = root.CreateChild("a").CreateChild("b");
        Assert.Same(leaf.Transform, root.Transform.Find("a/b"));
        Assert.Null(root.Transform.Find("a/x"));
    }

    [Fact]
    public void SiblingIndex_ReordersChildren()
    {
        var root = _rt.CreateObject("root");
        var a = root.CreateChild("a");
        var b = root.CreateChild("b");
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        // Moving b to the front pushes a from index 0 to 1.
        Assert.Equal(1, a.Transform.SiblingIndex);
    }
}
