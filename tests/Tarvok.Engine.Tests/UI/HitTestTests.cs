/*
 * Checks which graphic the UI reports under a screen point, and in what order when several
 * overlap. Each test builds a small scene through its own UiFixture, runs a frame with Step, then
 * asks HitTest for the front graphic or HitTestAll for the whole list. Points count pixels from
 * the top left of the screen, while transforms count y upwards.
 */
using System.Numerics;
using Tarvok.Engine.UI;

namespace Tarvok.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void OverlappingElements_TheLaterSiblingIsHitFirst()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var a = ui.Button(canvas.GameObject, "A", new Rect(0, 0, 100, 100));
        var b = ui.Button(canvas.GameObject, "B", new Rect(50, 50, 100, 100));
        ui.Step();

        // (75, 75) lies in the square from 50 to 100 that both share, where B wins as the later
        // sibling; (25, 25) is in A alone.
        Assert.Same(b.TargetGraphic, ui.UI.HitTest(new Vector2(75, 75)));
        Assert.Same(a.TargetGraphic, ui.UI.HitTest(new Vector2(25, 25)));
        var all = new List<Graphic>();
        Assert.Equal(2, ui.UI.HitTestAll(new Vector2(75, 75), all));
        Assert.Equal([b.TargetGraphic!, a.TargetGraphic!], all);

        // First among its siblings, B now lies behind A, so the same point must give the other
        // graphic.
        b.Transform.SetAsFirstSibling();
        ui.Step();
        Assert.Same(a.TargetGraphic, ui.UI.HitTest(new Vector2(75, 75)));
    }

    [Fact]
    public void HigherSortOrderCanvas_IsHitFirst()
    {
        var ui = new UiFixture();
        // The popup canvas is made first, so creation order alone would leave the page's image in
        // front; sort order 10 against 0 has to decide.
        var popups = ui.Canvas("Popups", sortOrder: 10);
        var page = ui.Canvas("Page", sortOrder: 0);
        var backdrop = ui.Image(popups.GameObject, "Backdrop", new Rect(0, 0, 800, 600), new Color(0, 0, 0, 0.5f));
        ui.Image(page.GameObject, "PageButton", new Rect(0, 0, 100, 100));
        ui.Step();

        Assert.Same(backdrop, ui.UI.HitTest(new Vector2(50, 50)));
    }

    [Fact]
    public void PassThroughGroupsInactiveObjectsAndNonTargets_AreSkipped()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        // As the first sibling this lies behind everything added below. Each later image also
        // contains (50, 50), so one that was not skipped would be returned instead.
        var behind = ui.Image(canvas.GameObject, "Behind", new Rect(0, 0, 800, 600), Color.Clear);
        var group = ui.Box(canvas.GameObject, "Group", new Rect(0, 0, 800, 600));
        group.AddComponent<CanvasGroup>(g => g.BlocksRaycasts = false);
        var inner = ui.Box(group, "Inner", new Rect(0, 0, 800, 600));
        inner.AddComponent<CanvasGroup>(); // blocks, but the group above lets the pointer through
        ui.Image(inner, "InPassThrough", new Rect(0, 0, 100, 100));
        var hidden = ui.Image(canvas.GameObject, "Hidden", new Rect(0, 0, 100, 100));
        hidden.GameObject.SetActive(false);
        var label = ui.Image(canvas.GameObject, "Label", new Rect(0, 0, 100, 100));
        label.RaycastTarget = false;
        ui.Step();

        Assert.Same(behind, ui.UI.HitTest(new Vector2(50, 50)));
        Assert.False(ui.IsDrawn(behind)); // clear, yet it catches the pointer
    }

    [Fact]
    public void RotatedElement_IsHitInsideItsShapeOnly()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var go = ui.Runtime.CreateObject("Diamond", canvas.GameObject);
        go.AddComponent<RectTransform>(r => r.SizeDelta = new Vector2(100, 100));
        var diamond = go.AddComponent<Image>();
        go.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        ui.Step();

        Assert.Same(diamond, ui.UI.HitTest(new Vector2(400, 300)));
        // Half the diagonal of a 100-pixel square is about 70.7, so the turned corner reaches past
        // 65 where the unturned edge would end at 50. In the next check the offsets 45 + 45 = 90
        // exceed 70.7, so that point is outside.
        Assert.Same(diamond, ui.UI.HitTest(new Vector2(400, 300 - 65)));
        Assert.Null(ui.UI.HitTest(new Vector2(400 - 45, 300 - 45))); // inside the bounds, outside the diamond
    }

    [Fact]
    public void WorldCanvas_IsDrawnButNeverHit()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(2, 0.5f);
        canvas.Transform.LocalPosition = new Vector3(10, 5, 0);
        var bar = canvas.GameObject.AddComponent<Image>();
        ui.Step();

        var item = ui.DrawItemOf(bar);
        Assert.True(item.IsWorldSpace);
        Assert.Equal(new Vector3(9, 4.75f, 0), item.Corner0);
        Assert.Equal(new Vector3(11, 5.25f, 0), item.Corner2);
        // 595 is 600 - 5, the pixel where the bar's centre would be if its world units were taken
        // for screen pixels.
        Assert.Null(ui.UI.HitTest(new Vector2(10, 595)));
    }
}
