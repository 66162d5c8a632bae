using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Play;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Screens;

/// <summary>
/// Every label of the level scene's pages against what lies behind it: its rim when it has one, else the
/// image under it, else every level's sky (top and horizon), through any backdrop in between.
/// </summary>
public sealed class LabelContrastTests
{
    private const float Needed = 4.5f;

    [Fact]
    public void EveryLabel_ReadsAtLeastFourAndAHalfToOne_OnEveryLevelsSky()
    {
        using var game = new GameplayFixture();
        var skies = new List<Color>();
        foreach (var level in LevelFiles.Load(LevelFiles.ShippedFolder, game.Runtime.Log))
        {
            var top = level.bgColor.ToColor();
            skies.Add(top);
            skies.Add(Color.Lerp(top, Color.White, 0.75f));
        }
        Assert.NotEmpty(skies);

        var pages = game.Runtime.Scenes.Find("PagesCanvas")!.Transform;
        var roots = new[] { "MainMenuPage", "GameplayPage", "EndPage", "TopBar", "StorePage" }
            .Select(name => Descendant(pages, name) ?? throw new InvalidOperationException($"No {name} in the scene."))
            .Append(game.Runtime.Scenes.Find("PausePage")!);
        var failures = new List<string>();
        int checkedLabels = 0;
        foreach (var root in roots)
        {
            foreach (var text in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                checkedLabels++;
                foreach (var behind in Behind(text.GameObject, root, skies))
                {
                    var against = text.OutlineWidth >= 2f ? text.OutlineColor : behind;
                    float ratio = Contrast(text.Color, against);
                    if (ratio < Needed)
                    {
                        failures.Add($"{root.Name}/{text.GameObject.Name} '{text.Value}': {ratio:F2}:1");
                        break;
                    }
                }
            }
        }
        Assert.True(checkedLabels > 20);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Theory]
    [InlineData("#F5C431", "#87B8FA", 1f, 1.6f)] // the menu's gold level label on level 1's sky, without its rim
    [InlineData("#FFFFFF", "#000000", 20.99f, 21.01f)]
    [InlineData("#2A2A3A", "#F4F1EA", 12f, 15f)]
    public void Contrast_FollowsTheUsualFormula(string a, string b, float atLeast, float atMost)
    {
        float ratio = Contrast(Color.FromHex(a), Color.FromHex(b));
        Assert.InRange(ratio, atLeast, atMost);
    }

    private static GameObject? Descendant(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (child.GameObject.Name == name) return child.GameObject;
            if (Descendant(child, name) is { } found) return found;
        }
        return null;
    }

    /// <summary>The colours behind a label: the first image under it on the way up to the page, laid over the skies where it lets them through.</summary>
    private static IEnumerable<Color> Behind(GameObject label, GameObject page, List<Color> skies)
    {
        var layers = new List<Color>();
        for (var node = label.Transform; node is not null && node != page.Transform.Parent; node = node.Parent)
        {
            if (node.GameObject != label && node.GameObject.GetComponent<Image>() is { } own) layers.Add(own.Color);
            if (node.Parent is { } parent)
            {
                for (int i = node.SiblingIndex - 1; i >= 0; i--)
                {
                    var sibling = parent.GetChild(i).GameObject;
                    if (sibling.GetComponent<Image>() is { } image && Covers(sibling, node.GameObject)) layers.Add(image.Color);
                }
            }
            if (layers.Count > 0 && layers[^1].A >= 0.99f) break;
        }
        // The nearest layer is first; paint from the sky up.
        foreach (var sky in skies)
        {
            var colour = sky;
            for (int i = layers.Count - 1; i >= 0; i--) colour = Over(layers[i], colour);
            yield return colour;
        }
    }

    // A stretched image covers everything in its parent; otherwise one placed at the same anchor and position.
    private static bool Covers(GameObject image, GameObject over)
    {
        var a = RectTransform.Of(image);
        var b = RectTransform.Of(over);
        if (a.AnchorMin == System.Numerics.Vector2.Zero && a.AnchorMax == System.Numerics.Vector2.One) return true;
        return a.AnchorMin == b.AnchorMin && a.AnchoredPosition == b.AnchoredPosition;
    }

    private static Color Over(Color top, Color below) =>
        new(top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    private static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
