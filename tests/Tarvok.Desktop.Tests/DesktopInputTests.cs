/*
 * Checks the buffer between window polls and engine frames. Each Take records one poll: the
 * pointer's position and whether it is held, the keys queued as pressed, whether the action key is
 * still held, and whether control is. Deliver then hands everything gathered since the last
 * delivery to an InputState, as edges in order and as edit keys. Several polls may fall between
 * two deliveries, so a press and its release can arrive together and neither may be lost.
 */
using System.Numerics;
using Raylib_cs;
using Tarvok.Engine;
using Tarvok.Engine.Raylib;

namespace Tarvok.Desktop.Tests;

/// <summary>How the window's polls become the engine's presses and releases, without a window.</summary>
public sealed class DesktopInputTests
{
    private static readonly Vector2 Store = new(270, 850);
    private static readonly KeyboardKey[] None = [];
    private static readonly KeyboardKey[] Space = [KeyboardKey.Space];

    /// <summary>
    /// Each row names a scenario that the test's switch plays out, with the edge kinds expected
    /// from it in order. A name without a matching case would feed no input.
    /// </summary>
    public static TheoryData<string, string[]> Polls => new()
    {
        // A click that goes down in one poll and up in the next, both between two frames.
        { "click between frames", ["PointerDown", "PointerUp"] },
        // Space tapped within one poll: the queue has the press, the key is already up.
        { "key tapped within one poll", ["ActionDown", "ActionUp"] },
        // Held from before, let go and pressed again within one poll.
        { "key held, tapped again", ["ActionUp", "ActionDown"] },
        { "key tapped twice within one poll", ["ActionDown", "ActionUp", "ActionDown", "ActionUp"] },
        { "key held across polls", ["ActionDown"] },
    };

    [Theory]
    [MemberData(nameof(Polls))]
    public void EveryPressAndRelease_ReachesTheEngineOnce_InOrder(string what, string[] expected)
    {
        // A fresh DesktopInput starts with nothing held, so the first press in each scenario is a
        // real change.
        var input = new DesktopInput();
        var engine = new InputState();
        int from = 0;
        switch (what)
        {
            case "click between frames":
                input.Take(Store, true, None, false, false);
                input.Take(Store, false, None, false, false);
                break;
            case "key tapped within one poll":
                // The queue holds Space while the held flag is false, so this one poll must yield
                // both ActionDown and ActionUp.
                input.Take(Store, false, Space, false, false);
                break;
            case "key held, tapped again":
                input.Take(Store, false, Space, true, false);
                input.Deliver(engine); // the frame before: the first press
                // Skips the edge of the first press: with one edge delivered here, the comparison
                // below starts at index 1 and sees only ActionUp, ActionDown.
                from = engine.Edges.Count;
                // Space is queued again though the key was held before and is held now. Comparing
                // held flags alone would show no change; the queued press is what reveals the
                // release between.
                input.Take(Store, false, Space, true, false);
                break;
            case "key tapped twice within one poll":
                input.Take(Store, false, [KeyboardKey.Space, KeyboardKey.Space], false, false);
                break;
            case "key held across polls":
                input.Take(Store, false, Space, true, false);
                // Still held, with nothing new in the queue: no second ActionDown may follow.
                input.Take(Store, false, None, true, false);
                break;
        }
        input.Deliver(engine);

        var edges = engine.Edges.Skip(from).Select(e => e.Kind.ToString()).ToArray();
        Assert.Equal(expected, edges);
        // Rows without pointer edges pass here trivially; the click row checks that both of its
        // edges carry the polled position.
        Assert.All(engine.Edges.Where(e => e.Kind is InputEdgeKind.PointerDown or InputEdgeKind.PointerUp), e => Assert.Equal(Store, e.Position));

        var next = new InputState();
        // A second delivery into an empty state shows that the first one cleared what was
        // gathered.
        input.Deliver(next);
        Assert.Empty(next.Edges); // handed over once
    }

    /// <summary>
    /// The letters are polled with control held, the arrows and Delete without it.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Z, true, EditKey.Undo)]
    [InlineData(KeyboardKey.Y, true, EditKey.Redo)]
    [InlineData(KeyboardKey.D, true, EditKey.Duplicate)]
    [InlineData(KeyboardKey.V, true, EditKey.Paste)]
    [InlineData(KeyboardKey.Up, false, EditKey.Up)]
    [InlineData(KeyboardKey.Down, false, EditKey.Down)]
    [InlineData(KeyboardKey.Delete, false, EditKey.Delete)]
    public void TheEditorsShortcuts_ReachTheEngineAsEditKeys(KeyboardKey key, bool control, EditKey expected)
    {
        var input = new DesktopInput();
        input.Take(Store, false, [key], false, control);
        var engine = new InputState();
        input.Deliver(engine);
        Assert.Equal([expected], engine.EditKeys);
    }

    [Fact]
    public void ZWithoutControl_IsNoShortcut()
    {
        var input = new DesktopInput();
        // Both letters are shortcuts when control is held; here its flag is false, so neither may
        // become an edit key.
        input.Take(Store, false, [KeyboardKey.Z, KeyboardKey.D], false, false);
        var engine = new InputState();
        input.Deliver(engine);
        Assert.Empty(engine.EditKeys);
    }
}
