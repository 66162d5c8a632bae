/*
 * Checks which renderers and lights a draw list keeps, in what order, and which camera values it
 * carries. Each test fills a fresh RenderScene with cubes and lights, calls Build, and reads the
 * counts, items and lights of the list it gets back. Unless a test moves it, the camera sits at
 * the origin and looks along +z, so a cube's z is also its depth. Two tests build the same scene
 * twice, changing it in between, to show that a build reflects the present state and not the one
 * before.
 */
using System.Numerics;
using Tarvok.Engine.Rendering;

namespace Tarvok.Engine.Tests.Rendering;

public class DrawListTests
{
    // At 10 units ahead the view's half width is 10·tan 30° ≈ 5.77.
    [Theory]
    [InlineData(0, 0, 10, true)]      // straight ahead
    [InlineData(6.2f, 0, 10, true)]   // straddles the right edge
    [InlineData(0, 6.2f, 10, true)]   // straddles the top edge
    [InlineData(0, 0, 0.1f, true)]    // reaches through the near plane
    [InlineData(7, 0, 10, false)]     // wholly right of the view
    [InlineData(0, -7, 10, false)]    // wholly below it
    [InlineData(0, 0, -10, false)]    // behind the camera
    [InlineData(0, 0, 1001, false)]   // beyond the far plane
    public void Build_KeepsMeshesThatReachIntoTheView(float x, float y, float z, bool drawn)
    {
        var scene = new RenderScene();
        scene.Cube(new Vector3(x, y, z));

        var list = scene.Build();

        // A mesh inside the view counts as drawn and one outside as culled, so the two counts
        // together account for the single cube. Checking both catches a mesh that is dropped
        // without being counted.
        Assert.Equal(drawn ? 1 : 0, list.OpaqueCount);
        Assert.Equal(drawn ? 0 : 1, list.CulledCount);
    }

    /// <summary>
    /// Culling has to use the box after scale and rotation, because the centres of both meshes lie
    /// outside the view. At depth 10 the view ends near x = 5.77; for a cube of side one, the wide
    /// mesh spans x from 5 to 35 and so reaches in.
    /// </summary>
    [Fact]
    public void Build_CullsByTheWorldBoxOfScaledAndTurnedMeshes()
    {
        var scene = new RenderScene();
        // Centred outside the view, but scaled to reach back into it.
        scene.Cube(new Vector3(20, 0, 10), name: "wide").Transform.LocalScale = new Vector3(30, 1, 1);
        // A long bar turned end-on to the camera: its box no longer reaches sideways into the view.
        var bar = scene.Cube(new Vector3(9, 0, 10), name: "turned");
        // Unturned, this bar would span x from 5 to 13 and be kept. Turned a quarter about y it
        // spans only 8.5 to 9.5, with z from 6 to 14, and at depth 14 the view is about 8.08 wide
        // to each side, so it stays out.
        bar.Transform.LocalScale = new Vector3(8, 1, 1);
        bar.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var list = scene.Build();

        Assert.Equal(["wide"], RenderScene.Names(list, transparent: false));
        Assert.Equal(1, list.CulledCount);
    }

    /// <summary>
    /// Each cube stands straight ahead, where it would be drawn, and is switched off in a different
    /// way. Both counts must stay zero: culled means "tested and outside the view", not "had
    /// nothing to draw".
    /// </summary>
    [Fact]
    public void Build_LeavesOutWhatHasNothingToDrawWithoutCountingItCulled()
    {
        var scene = new RenderScene();
        scene.Cube(new Vector3(0, 0, 10)).Visible = false;
        scene.Cube(new Vector3(0, 0, 10)).Material = null;
        scene.Cube(new Vector3(0, 0, 10)).Mesh = null;
        scene.Cube(new Vector3(0, 0, 10)).Enabled = false;
        // Switches off the whole object, while the cube before it only had its renderer component
        // disabled; both must have the same effect.
        scene.Cube(new Vector3(0, 0, 10)).GameObject.SetActive(false);

        var list = scene.Build();

        Assert.Equal(0, list.OpaqueCount);
        Assert.Equal(0, list.CulledCount);
    }

    /// <summary>
    /// Opaque items go nearest first so that near surfaces hide far ones before those are shaded;
    /// transparent ones go farthest first because blending needs what lies behind to be drawn
    /// already. Cubes are added out of order so that insertion order cannot pass by luck.
    /// </summary>
    [Fact]
    public void Build_SortsOpaqueFrontToBackAndTransparentBackToFront()
    {
        var scene = new RenderScene();
        // Additive and glass materials share one transparent list and are sorted together by
        // depth, so the additive cube at 10 comes after both glass ones.
        var additive = new Material(Color.White) { Blend = MaterialBlend.Additive };
        scene.Cube(new Vector3(0, 0, 30), name: "far");
        scene.Cube(new Vector3(1, 0, 10), name: "near");
        scene.Cube(new Vector3(-1, 0, 20), name: "middle");
        scene.Cube(new Vector3(0, 1, 20), scene.Glass, "glass middle");
        scene.Cube(new Vector3(0, 1, 10), additive, "glow near");
        scene.Cube(new Vector3(0, 1, 30), scene.Glass, "glass far");

        var list = scene.Build();

        Assert.Equal(["near", "middle", "far"], RenderScene.Names(list, transparent: false));
        Assert.Equal(["glass far", "glass middle", "glow near"], RenderScene.Names(list, transparent: true));
        // Depth runs along the view to the cube's centre. The straight distance to (1, 0, 10)
        // would be about 10.05 and would fail at three decimals.
        Assert.Equal(10f, list.Opaque(0).Depth, 3);
    }

    [Fact]
    public void Build_PutsAThinSurfaceBeforeTheDeepBlockUnderIt()
    {
        // Seen from above: the block's centre is nearer along the view than the surface's, but the
        // surface covers its top, so drawing the block first would shade most of it for nothing.
        var scene = new RenderScene();
        // For cubes of side one, the surface starts at z = 5 and the block at 4.9, so the block
        // wins by nearest depth as well as by centre. By distance from the camera to the nearest
        // point of each box the surface wins: about 4.99² + 5² ≈ 49.9 against 5.5² + 4.9² ≈ 54.3.
        // Changing these sizes can make the test pass under a simpler sort.
        scene.Camera.Transform.Position = new Vector3(0, 5, 0);
        var surface = scene.Cube(new Vector3(0, 0, 25), name: "surface");
        surface.Transform.LocalScale = new Vector3(40, 0.02f, 40);
        var block = scene.Cube(new Vector3(0, -3.5f, 22.5f), name: "block");
        block.Transform.LocalScale = new Vector3(40, 6, 35.2f);

        var list = scene.Build();

        Assert.Equal(["surface", "block"], RenderScene.Names(list, transparent: false));
    }

    [Fact]
    public void Build_MeasuresDepthAlongTheCamerasView()
    {
        var scene = new RenderScene();
        scene.Camera.Transform.Position = new Vector3(0, 0, 50);
        // Half a turn about y reverses the view, so world z and depth run opposite ways: z = 40
        // lies 10 ahead, z = 10 lies 40 ahead, and z = 60 is behind and gets culled.
        scene.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // looks along −z
        scene.Cube(new Vector3(0, 0, 10), name: "far");
        scene.Cube(new Vector3(0, 0, 40), name: "near");
        scene.Cube(new Vector3(0, 0, 60), name: "behind");

        var list = scene.Build();

        Assert.Equal(["near", "far"], RenderScene.Names(list, transparent: false));
        Assert.Equal(1, list.CulledCount);
        Assert.Equal(10f, list.Opaque(0).Depth, 3);
    }

    /// <summary>
    /// The first build has two opaque items and one transparent; the second must show only what is
    /// still switched on, with nothing left over in the counts or behind them.
    /// </summary>
    [Fact]
    public void Build_ForgetsLastFramesItems()
    {
        var scene = new RenderScene();
        var kept = scene.Cube(new Vector3(0, 0, 10), name: "kept");
        var gone = scene.Cube(new Vector3(0, 0, 20), name: "gone");
        var glass = scene.Cube(new Vector3(0, 0, 15), scene.Glass);
        scene.Build();

        gone.Enabled = false;
        glass.GameObject.SetActive(false);
        var list = scene.Build();

        Assert.Equal(["kept"], RenderScene.Names(list, transparent: false));
        Assert.Equal(0, list.TransparentCount);
        // Index 1 was valid after the first build, so the accessor must check against the present
        // count and not hand out an earlier item.
        Assert.Throws<ArgumentOutOfRangeException>(() => list.Opaque(1));
        Assert.Same(kept, list.Opaque(0).Renderer);
    }

    [Fact]
    public void Build_GrowsPastItsFirstRoom()
    {
        var scene = new RenderScene();
        // Depths run from 200 down to 51, so the cubes arrive farthest first and sorting must
        // reverse them completely. The last one added, cube 149 at z = 51, has to come out first,
        // and items stored before any growth must survive it.
        for (int i = 0; i < 150; i++) scene.Cube(new Vector3(0, 0, 200 - i), name: $"cube {i}");

        var list = scene.Build();

        Assert.Equal(150, list.OpaqueCount);
        Assert.Equal("cube 149", list.Opaque(0).Renderer.GameObject.Name);
        Assert.Equal("cube 0", list.Opaque(149).Renderer.GameObject.Name);
    }

    [Fact]
    public void Build_KeepsTheNearestPointLightsNearestFirst()
    {
        var scene = new RenderScene();
        // Twelve lights at depths 1 to 12, shuffled so that later ones must displace or slip
        // between those already kept. The test shows lights being dropped only while
        // MaxPointLights is below 12; a higher limit needs more lights here.
        int[] order = [7, 2, 11, 4, 9, 1, 12, 6, 3, 10, 5, 8];
        foreach (int z in order) scene.Light(new Vector3(0, 0, z), name: $"light {z}");

        var list = scene.Build();

        Assert.Equal(DrawList.MaxPointLights, list.PointLightCount);
        var names = Enumerable.Range(0, list.PointLightCount).Select(i => list.PointLight(i).GameObject.Name);
        Assert.Equal(Enumerable.Range(1, DrawList.MaxPointLights).Select(z => $"light {z}"), names);
    }

    /// <summary>
    /// A light counts by its sphere of reach, not by its position. The one at x = 30, depth 10 lies
    /// 30·cos 30° − 10·sin 30° ≈ 21 from the side plane, so a range of 5 falls short and 40 gets
    /// in.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -5, 1, false)]   // behind the camera, out of reach of the view
    [InlineData(0, 0, -5, 20, true)]   // behind it, but its light reaches into the view
    [InlineData(30, 0, 10, 5, false)]  // beside the view
    [InlineData(30, 0, 10, 40, true)]  // beside it, reaching in
    public void Build_KeepsPointLightsWhoseReachTouchesTheView(float x, float y, float z, float range, bool kept)
    {
        var scene = new RenderScene();
        scene.Light(new Vector3(x, y, z), range);

        Assert.Equal(kept ? 1 : 0, scene.Build().PointLightCount);
    }

    [Fact]
    public void Build_TakesTheBrightestSunAndLeavesDarkLightsOut()
    {
        var scene = new RenderScene();
        scene.Light(Vector3.Zero, intensity: 0.5f, type: LightType.Directional, name: "dim sun");
        // Stands far off to the side and behind the camera to show that a directional light's
        // position plays no part in choosing the sun. The dimmer sun is added first, so taking the
        // first one found would fail.
        var bright = scene.Light(new Vector3(500, 0, -500), intensity: 1.2f, type: LightType.Directional);
        // An intensity of zero gives no light, so this one must not use up a place although it
        // stands in view; the disabled light after it is left out as well.
        scene.Light(new Vector3(0, 0, 5), intensity: 0f);
        scene.Light(new Vector3(0, 0, 6)).Enabled = false;

        var list = scene.Build();

        Assert.Same(bright, list.Sun);
        Assert.Equal(0, list.PointLightCount);
    }

    /// <summary>
    /// Lights can go out by intensity or by an inactive object, and both must take effect at the
    /// next build. The sun must fall back to null, and the far light must move up to index 0.
    /// </summary>
    [Fact]
    public void Build_DropsLightsThatWentOut()
    {
        var scene = new RenderScene();
        var sun = scene.Light(Vector3.Zero, type: LightType.Directional);
        var near = scene.Light(new Vector3(0, 0, 2));
        scene.Light(new Vector3(0, 0, 4), name: "far");
        scene.Build();

        near.Intensity = 0f;
        sun.GameObject.SetActive(false);
        var list = scene.Build();

        Assert.Null(list.Sun);
        Assert.Equal(1, list.PointLightCount);
        Assert.Equal("far", list.PointLight(0).GameObject.Name);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.PointLight(1));
    }

    [Fact]
    public void Build_TakesTheCamerasPoseAndTheWorldsAmbient()
    {
        var scene = new RenderScene();
        scene.Runtime.Rendering.AmbientColor = new Color(0.1f, 0.2f, 0.3f);
        scene.Camera.Transform.Position = new Vector3(1, 2, 3);
        // A quarter turn about y carries forward from +z to +x and right from +x to −z, and leaves
        // up alone.
        scene.Camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var list = scene.Build(aspect: 2f);

        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), list.Ambient);
        Assert.Equal(new Vector3(1, 2, 3), list.CameraPosition);
        AssertNear(Vector3.UnitX, list.CameraForward);
        AssertNear(-Vector3.UnitZ, list.CameraRight);
        AssertNear(Vector3.UnitY, list.CameraUp);
        // Compared exactly, so the list must use the same aspect of 2 that was passed to Build.
        Assert.Equal(scene.Camera.ViewProjection(2f), list.ViewProjection);
    }

    /// <summary>
    /// Rotated axes carry rounding error, since a float cannot hold π/2 exactly, so they are
    /// compared by distance instead of equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");
}
