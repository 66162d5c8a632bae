using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Game.Core;
using Tarvok.Game.Scenes;
using Tarvok.Game.Tests.Ui;

namespace Tarvok.Game.Tests.Play;

/// <summary>The ground that ends an attempt must never pass for a place to land.</summary>
public sealed class DeadlyGroundLookTests
{
    // What a player sees of a piece from the side-on camera: the top of its highest drawn surface.
    private static Color DrawnTop(GameObject piece)
    {
        var top = piece.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.IsDrawable && !r.Material!.IsTransparent)
            .MaxBy(r => r.WorldBounds.Max.Y) ?? throw new InvalidOperationException($"{piece.Name} draws nothing.");
        return Drawn(top.Material!);
    }

    // The material's colour over the mean of its picture, as the renderer mixes them.
    private static Color Drawn(Material material)
    {
        if (material.Texture is not { } texture) return material.Color;
        double r = 0, g = 0, b = 0;
        var pixels = texture.Pixels;
        for (int i = 0; i < pixels.Length; i += 4)
        {
            r += pixels[i];
            g += pixels[i + 1];
            b += pixels[i + 2];
        }
        double n = pixels.Length / 4 * 255.0;
        return material.Color * new Color((float)(r / n), (float)(g / n), (float)(b / n));
    }

    [Fact]
    public void DeadlyGround_StandsApartFromEveryLandingTop()
    {
        var level = TestLevels.Level(1,
            TestLevels.Item(LevelTemplates.Platform, 4, 2),
            TestLevels.Item(LevelTemplates.PlatformWide, 10, 2),
            TestLevels.Item(LevelTemplates.Finish, 20, 0));
        using var game = new GameplayFixture(levels: [level]);
        var root = game.Game.CurrentLevelObject.Transform;
        var pieces = Enumerable.Range(0, root.ChildCount).Select(root.GetChild).Select(t => t.GameObject).ToList();
        var ground = pieces.Single(p => p.GetComponentsInChildren<Engine.Physics.Collider>().Any(c => c.GameObject.Tag == Tags.Ground));
        var groundTop = DrawnTop(ground);
        var landings = pieces.Where(p => p.Name is LevelTemplates.StartPad or LevelTemplates.Platform or LevelTemplates.PlatformWide).ToList();
        Assert.Equal(3, landings.Count);
        foreach (var landing in landings)
        {
            float ratio = ColourContrast.Ratio(groundTop, DrawnTop(landing));
            // The usual floor for shapes that must be told apart at a glance.
            Assert.True(ratio >= 3f, $"{landing.Name}: {ratio:F2}:1 against the deadly ground");
        }
    }
}
