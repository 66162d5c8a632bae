using System.Numerics;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Editor;
using Tarvok.Game.Screens;
using Tarvok.Game.Tests.Play;

namespace Tarvok.Game.Tests.Screens;

/// <summary>The guided first flight on a fresh profile: each prompt when it is due, gone once level 1 is finished; the star rule on the first end page only.</summary>
public sealed class FirstFlightTests
{
    private static FirstFlightGuideUI Guide(GameplayFixture f) =>
        f.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "PagesCanvas").GetComponentInChildren<FirstFlightGuideUI>()!;

    [Fact]
    public void TheGuide_AsksToHold_ToLetGo_PointsAtTheFire_FlashesTheRefill_AndIsDoneWithTheFirstFinish()
    {
        string dir = Directory.CreateTempSubdirectory("tarvok-first-").FullName;
        try
        {
            using (var f = new GameplayFixture(dataDirectory: dir))
            {
                var guide = Guide(f);
                // A short press starts the run and lets go on the pad: asked to hold, the fire pointed at.
                f.Hold(0.05);
                f.Release(0.1);
                Assert.True(guide.IsGuiding);
                Assert.Equal((true, FirstFlightGuideUI.HoldPrompt, true), (guide._prompt.GameObject.ActiveSelf, guide._prompt.Value, guide._fireMark.ActiveSelf));

                // A hop that comes down on the pad refills the charge, and says so.
                f.Hold(0.4);
                Assert.True(f.WaitUntil(() => guide._refillMark.ActiveSelf, 3), $"the landing showed no refill {f.Game.GameState} {f.PlayerPosition} {f.Player.FillAmount} {guide.IsGuiding}");
                Assert.True(f.HoldUntil(() => guide._prompt.GameObject.ActiveSelf && guide._prompt.Value == FirstFlightGuideUI.LandPrompt, 2), "no LET GO TO LAND while the rider rose");

                f.HoldUntil(() => f.Game.GameState == GameState.Finish, 5);
                Assert.True(f.WaitUntil(() => f.Game._endPageUi.GameObject.ActiveSelf, 3));
                Assert.True(f.Game._endPageUi._starRuleObject!.ActiveSelf);
                Assert.True(ControllerManager.Instance!.UserController.IsFirstFlightDone());
                Assert.False(guide._prompt.GameObject.ActiveSelf || guide._fireMark.ActiveSelf);
            }
            using (var f = new GameplayFixture(dataDirectory: dir))
            {
                var guide = Guide(f);
                f.Game.ChangeLevel(1);
                f.Release(0.3);
                Assert.False(guide.IsGuiding || guide._prompt.GameObject.ActiveSelf || guide._fireMark.ActiveSelf);
                f.HoldUntil(() => f.Game.GameState == GameState.Finish, 5);
                Assert.True(f.WaitUntil(() => f.Game._endPageUi.GameObject.ActiveSelf, 3));
                Assert.False(f.Game._endPageUi._starRuleObject!.ActiveSelf);
            }
        }
        finally { GameShutdown.DeleteFolder(dir); }
    }

    [Fact]
    public void ALandingBesideABurningFire_KeepsTheRefillWordOffTheFiresWord()
    {
        // A platform with a fire on it, a short hop from the start: the rider lands a unit or two from the flames.
        using var f = new GameplayFixture(levels: [EditorDocument.NewLevel(1, "test")]);
        var guide = Guide(f);
        f.Hold(0.9);
        int together = 0;
        f.WaitUntil(() =>
        {
            if (!guide._refillMark.ActiveSelf || !guide._fireMark.ActiveSelf) return false;
            together++;
            var (a, b) = (Box(guide._refillText), Box(guide._fireLabel!));
            Assert.False(a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y,
                $"REFILLED! at {a.Min}…{a.Max} runs into PUT IT OUT at {b.Min}…{b.Max}");
            return false;
        }, 3);
        Assert.True(together > 0, "the landing showed no refill beside the burning fire");
    }

    [Fact]
    public void GuidingTheFlight_AllocatesNothing_FrameAfterFrame()
    {
        string dir = Directory.CreateTempSubdirectory("tarvok-first-").FullName;
        try
        {
            using var f = new GameplayFixture(dataDirectory: dir);
            var guide = Guide(f);
            f.Hold(0.05);
            f.Release(0.1);
            using var current = f.Runtime.MakeCurrent(); // frames then make no scope of their own
            // The fewest of three stretches: work that follows the wall clock may fall into one of them.
            long fewest = long.MaxValue;
            for (int stretch = 0; stretch < 3; stretch++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                f.Release(0.3);
                fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.True(guide.IsGuiding, "the first flight is no longer guided");
            Assert.Equal(0, fewest);
        }
        finally { GameShutdown.DeleteFolder(dir); }
    }

    private static (Vector2 Min, Vector2 Max) Box(Text text)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        RectTransform.Of(text.GameObject).GetWorldCorners(c);
        return (new(c[0].X, c[0].Y), new(c[2].X, c[2].Y));
    }
}
