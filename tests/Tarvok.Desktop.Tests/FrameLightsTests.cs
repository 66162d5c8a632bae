using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Raylib;
using Tarvok.Engine.Rendering;

namespace Tarvok.Desktop.Tests;

/// <summary>Which of the frame's point lights a mesh is shaded with: every light whose range reaches its box, and only those.</summary>
public sealed class FrameLightsTests
{
    private readonly Runtime _runtime = new HeadlessHost().Runtime;
    private readonly DrawList _view = new();
    private readonly FrameLights _lights = new();

    public FrameLightsTests()
    {
        var camera = _runtime.CreateObject("camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
    }

    // The box spans x −1…1, y −1…1, z 9…11; the light has a range of 2.
    [Theory]
    [InlineData(0, 0, 10, true)]     // inside the box
    [InlineData(2.9f, 0, 10, true)]  // 1.9 beside a face
    [InlineData(3.1f, 0, 10, false)] // 2.1 beside it
    [InlineData(2.3f, 2.3f, 10, true)]  // 1.84 from an edge
    [InlineData(2.5f, 2.5f, 10, false)] // 2.12 from it, though within 2 of both faces' planes
    public void Reaching_PicksTheLightsWhoseRangeReachesTheBox(float x, float y, float z, bool reaches)
    {
        Light(new Vector3(x, y, z), range: 2f);
        Take();

        int mask = _lights.Reaching(new Bounds(new Vector3(0, 0, 10), Vector3.One));

        Assert.Equal(reaches ? 1 : 0, mask);
    }

    [Fact]
    public void Reaching_MarksEachLightByItsPlaceInTheFramesOrder()
    {
        Light(new Vector3(0, 0, 30), range: 1f);   // far from the box: last
        Light(new Vector3(1.5f, 0, 10), range: 1f); // beside it: second
        Light(new Vector3(0, 0, 6), range: 1f);    // nearest the camera, short of the box: first
        Take();

        int mask = _lights.Reaching(new Bounds(new Vector3(0, 0, 10), Vector3.One));

        Assert.Equal(3, _lights.Count);
        Assert.Equal(0b010, mask);
        Assert.Equal(new Vector4(1.5f, 0, 10, 1f), _lights.Position(1));
    }

    [Fact]
    public void Take_StartsANewGenerationEveryFrame()
    {
        Light(new Vector3(0, 0, 10), range: 1f);
        Take();
        int first = _lights.Generation;

        Take();

        Assert.NotEqual(first, _lights.Generation);
    }

    private void Light(Vector3 position, float range)
    {
        var go = _runtime.CreateObject("light");
        go.Transform.Position = position;
        go.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Range = range;
            l.Intensity = 1f;
        });
    }

    private void Take()
    {
        _view.Build(_runtime.Rendering, _runtime.Rendering.MainCamera!, 1f);
        _lights.Take(_view);
    }
}
