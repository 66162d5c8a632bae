/*
 * Tests the geometry behind culling and picking: bounding boxes, the view frustum and the camera's
 * mapping between world and screen. The box tests need only plain values, while the frustum and
 * camera tests create a camera in a headless runtime and derive their inputs from it. Expected
 * values are worked out by hand, so a changed camera default or axis convention shows up here.
 */
using System.Numerics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Tests.Rendering;

public class ViewVolumeTests
{
    [Fact]
    public void Bounds_TransformedHoldsTheTurnedScaledAndMovedBox()
    {
        var box = Bounds.FromMinMax(new Vector3(-1, -1, -1), new Vector3(1, 1, 1));
        // With row vectors the leftmost matrix applies first: scale, then turn, then move. In
        // another order the translation itself would be scaled or turned and the centre would miss
        // (10, 0, 5).
        var matrix = Matrix4x4.CreateScale(2, 1, 1)
            * Matrix4x4.CreateRotationZ(MathF.PI / 4)
            * Matrix4x4.CreateTranslation(10, 0, 5);

        var moved = box.Transformed(matrix);

        AssertNear(new Vector3(10, 0, 5), moved.Center);
        float reach = (2 + 1) * MathF.Sqrt(0.5f); // both turned half sides add up along x and y
        AssertNear(new Vector3(reach, reach, 1), moved.Extents);
        // The reach is 3·√0.5 ≈ 2.12. This point lies inside the axis-aligned box but outside the
        // turned one, which ends about 1.41 from the centre along this line, so the result is a
        // box that encloses the shape and not the shape itself.
        Assert.True(moved.Contains(new Vector3(10 + reach - 0.01f, 0, 5)));
        Assert.False(moved.Contains(new Vector3(10 + reach + 0.01f, 0, 5)));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]      // the centre
    [InlineData(2, 1, 0, 0)]      // on a face
    [InlineData(5, 1, 0, 9)]      // beside the +x face
    [InlineData(-2, 4, 0, 9)]     // above the top face
    [InlineData(5, 5, -3, 9 + 16 + 1)] // off a corner: every axis counts
    public void Bounds_DistanceSquaredIsToTheNearestPointOfTheBox(float x, float y, float z, float expected)
    {
        // The second argument holds half sizes, so the box spans ±2, ±1, ±2. For (5, 5, −3) the
        // overshoots are 3, 4 and 1, giving 9 + 16 + 1 = 26; an axis within the box adds nothing.
        var box = new Bounds(Vector3.Zero, new Vector3(2, 1, 2));

        Assert.Equal(expected, box.DistanceSquared(new Vector3(x, y, z)), 4);
    }

    [Theory]
    [InlineData(0, 0, 10, 0.1f, true)]
    [InlineData(0, 0, 0.2f, 0.05f, false)]  // in front of the camera but short of the near plane
    [InlineData(0, 0, 0.2f, 0.2f, true)]    // reaching past it
    [InlineData(0, 0, 1010, 5, false)]     // beyond the far plane
    [InlineData(0, 0, 1010, 15, true)]
    [InlineData(0, 20, 10, 1f, false)]
    public void Frustum_MeetsASphereOnlyWhenItReachesInside(float x, float y, float z, float radius, bool meets)
    {
        // The camera keeps its defaults, and the cases depend on them: the near plane must lie
        // between 0.25 and 0.4, and the far plane between 995 and 1005.
        var camera = new HeadlessHost().Runtime.CreateObject("camera").AddComponent<Camera>();
        var frustum = Frustum.FromViewProjection(camera.ViewProjection(1f));

        Assert.Equal(meets, frustum.Intersects(new Vector3(x, y, z), radius));
    }

    [Fact]
    public void Camera_PointAndRayAgreeOnTheScreen()
    {
        var camera = new HeadlessHost().Runtime.CreateObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2, 3, -10);

        // The camera stands at z = −10, so this point is 20 ahead on the view axis. It lands in
        // the middle of the 800 × 600 screen with its depth, 20, in Z.
        var ahead = camera.WorldToScreenPoint(new Vector3(2, 3, 10), 800, 600);
        var above = camera.WorldToScreenPoint(new Vector3(2, 5, 10), 800, 600);
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(600, 150), 800, 600);
        var onRay = origin + direction * 20f;
        var back = camera.WorldToScreenPoint(onRay, 800, 600);

        AssertNear(new Vector3(400, 300, 20), ahead);
        Assert.True(above.Y < 300, "up in the world is up on the screen");
        // Only x and y must return to the pixel the ray began from. Z is the depth along the view,
        // which differs from the 20 units walked along a slanted ray, so it is blanked here and
        // checked for sign alone.
        AssertNear(new Vector3(600, 150, 0), back with { Z = 0 });
        Assert.True(back.Z > 0, "the ray runs in front of the camera");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
