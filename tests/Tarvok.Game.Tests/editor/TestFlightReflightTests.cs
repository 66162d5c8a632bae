using Tarvok.Game.App;
using Tarvok.Contracts.Rules;
using Tarvok.Contracts.Wire;
using Tarvok.Engine.Storage;
using Tarvok.Game.Competition;
using Tarvok.Game.Core;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Reflight;
using Tarvok.Game.Scenes;
using Tarvok.Game.Tests.Ui;
using static Tarvok.Game.Tests.Editor.EditorScreen;

namespace Tarvok.Game.Tests.Editor;

/// <summary>
/// A level built by presses, finished in TEST FLY, and that flight's recorded run flown again on the
/// level file as saved: it finishes on the very step the test flight did, moving pieces and their set
/// motion included. This is what the service does with a published level.
/// </summary>
public sealed class TestFlightReflightTests
{
    [Fact]
    public void TheTestFlightsRun_FlownAgainOnTheSavedFile_FinishesOnTheSameStep()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = Open(g);
        // A second fire on the wide platform, a pillar and a slider set to travel further and slower, both over the finish.
        g.Press(editor, "Palette/FireButton");
        PressWorld(g, new(5f, 2.5f));
        g.Press(editor, "Palette/PillarButton");
        PressWorld(g, new(10f, 9f));
        g.Press(editor, "Palette/SliderButton");
        PressWorld(g, new(3f, 9f));
        g.Wait(0.1);
        g.Press(editor, "Inspector/Row1/MoreButton");
        g.Press(editor, "Inspector/Row2/MoreButton");
        var slider = EditorSession.Current.Document!.Level.items[^1];
        Assert.Equal((LevelTemplates.Slider, 4.5f, 1.75f), (slider.itemType, slider.motion.travel, slider.motion.seconds));

        var (saved, run, steps) = SaveAndFly(g, editor);
        Assert.Equal(2, saved.items.Count(i => i.itemType == LevelTemplates.Fire));
        AssertFinishesOnTheSameStep(saved, run, steps);
    }

    [Fact]
    public void AFerryWhoseMotionWasSet_CarriesTheRunAlike_InTheTestFlightAndFlownAgain()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = Open(g);
        g.Press(editor, "Palette/FerryButton");
        PressWorld(g, new(9.5f, 3f));
        g.Wait(0.1);
        g.Press(editor, "Inspector/Row1/MoreButton");
        g.Press(editor, "Inspector/Row1/MoreButton");
        g.Press(editor, "Inspector/Row2/LessButton");
        var ferry = EditorSession.Current.Document!.Level.items[^1];
        Assert.Equal((LevelTemplates.Ferry, 6f, 2.25f), (ferry.itemType, ferry.motion.travel, ferry.motion.seconds));

        var (saved, run, steps) = SaveAndFly(g, editor);
        AssertFinishesOnTheSameStep(saved, run, steps);
        // The ferry's set motion is part of the flight: the same presses over a ferry as it ships end elsewhere.
        saved.items.Single(i => i.itemType == LevelTemplates.Ferry).motion = new();
        Assert.NotEqual(steps, RunReflight.Fly(saved, FlightVersion.Current, run.df, run.uf, run.carId).EndStep);
    }

    [Fact]
    public void AFinishAfterARetryInTheSameTestFlight_IsFlownAgainFromAFreshStart_ToTheSameStep()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = Open(g);
        g.Press(editor, "Palette/FerryButton");
        PressWorld(g, new(9.5f, 3f));
        g.Wait(0.1);
        g.Press(editor, "Inspector/Row1/MoreButton");
        g.Press(editor, "Palette/BrazierButton");
        PressWorld(g, new(4.5f, 2.5f));
        var (saved, run, steps) = SaveAndFly(g, editor, retryFirst: true);
        Assert.Single(saved.items, i => i.itemType == LevelTemplates.Brazier);
        AssertFinishesOnTheSameStep(saved, run, steps);
    }

    public static TheoryData<string> HoldsThroughRetry => ["the key", "the pilot"];

    [Theory]
    [MemberData(nameof(HoldsThroughRetry))]
    public void APressHeldThroughRetry_DoesNotFlyTheNewAttempt_WhoseRunIsFlownAgainToTheSameStep(string heldBy)
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = Open(g);
        g.Press(editor, "Toolbar/SaveButton");
        var doc = EditorSession.Current.Document!;
        g.Press(editor, "Toolbar/TestFlyButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _), 5), "no test flight");
        var player = PlayerController.Instance;
        float startX = player.PlayerTransform.Position.X;
        var pilot = player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        pilot.Enabled = heldBy == "the pilot";
        if (heldBy == "the key") g.Runtime.Input.SetAction(true);
        Assert.True(g.WaitUntil(() => player.HoldingDown && player.PlayerTransform.Position.X > startX + 1f, 10), "the first attempt never took off");

        // RETRY pressed with the pointer while the key or the pilot (stopped mid-press) still holds.
        pilot.Enabled = false;
        g.Press(g.Game._gameplayUi.GameObject, "RestartButton");
        g.Wait(0.5);
        Assert.False(player.HoldingDown, "the hold of the last attempt sprays on");
        Assert.Equal(startX, player.PlayerTransform.Position.X, 3);
        if (heldBy == "the key")
        {
            // The key is still down, yet a click on the play area is a new press at once.
            g.Runtime.Input.SetPointer(new(g.Runtime.Screen.Width / 2f, g.Runtime.Screen.Height * 0.6f), held: true);
            g.Host.Step(3);
            Assert.True(player.HoldingDown, "a new press after the retry did not spray");
            g.Runtime.Input.SetPointer(new(g.Runtime.Screen.Width / 2f, g.Runtime.Screen.Height * 0.6f), held: false);
            g.Runtime.Input.SetAction(false);
            g.Host.Step();
        }
        pilot.Enabled = true;
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Finish, 60), "the pilot did not finish the level");
        g.Wait(0.1);
        int steps = player.GameObject.GetComponent<RaceRecorder>()!.StepCount;
        g.Press(g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "TestFlyCanvas"), "EditButton");
        Reopened(g);
        var run = RecordJson.FromJson<RecordDTO>(EditorSession.Current.FinishingRunOf(doc.Level)!)!;
        var saved = new EditorLevelStore(g.Runtime.DataDirectory, g.Runtime.Log).LoadAll().Single(l => l.id == doc.Level.id);
        AssertFinishesOnTheSameStep(saved, run, steps);
    }

    // What the service does with a published level: the kept run flown again on the saved file.
    private static void AssertFinishesOnTheSameStep(LevelData saved, RecordDTO run, int steps)
    {
        var again = RunReflight.Fly(saved, FlightVersion.Current, run.df, run.uf, run.carId);
        Assert.True(again.Finished, $"the run flown again ended at {again.FinalPosition} on step {again.EndStep}");
        Assert.Equal(steps, again.EndStep);
    }

    // Saves, flies the level in TEST FLY with the pilot (after a first attempt given up by RETRY once the
    // ferry has moved, when asked) and comes back; the saved file, the kept run and its steps.
    private static (LevelData Saved, RecordDTO Run, int Steps) SaveAndFly(ButtonPressGame g, Engine.GameObject editor, bool retryFirst = false)
    {
        g.Press(editor, "Toolbar/SaveButton");
        var doc = EditorSession.Current.Document!;
        g.Press(editor, "Toolbar/TestFlyButton");
        Assert.True(g.WaitUntil(() => g.Runtime.Scenes.ActiveScene.Name == SceneNames.Gameplay && GameController.TryGetInstance(out _), 5), "no test flight");
        var player = PlayerController.Instance;
        var pilot = player.GameObject.AddComponent<AutopilotBehaviour>(a => a._input = player._playerInputBehaviour);
        if (retryFirst)
        {
            var ferry = g.Runtime.Scenes.ActiveScene.RootObjects.SelectMany(o => o.GetComponentsInChildren<ObstacleBehaviour>())
                .Single(o => o.GameObject.Name.StartsWith("Ferry", StringComparison.Ordinal)).Transform;
            float startX = ferry.Position.X;
            // The finger lifted, RETRY is pressed, as with a player's one pointer; the pilot flies the next attempt.
            Assert.True(g.WaitUntil(() => ferry.Position.X > startX + 1f, 60), "the ferry never moved");
            pilot.Enabled = false;
            player._playerInputBehaviour.InputUp();
            g.Press(g.Game._gameplayUi.GameObject, "RestartButton");
            Assert.Equal(startX, ferry.Position.X);
            pilot.Enabled = true;
        }
        Assert.True(g.WaitUntil(() => g.Game.GameState == GameState.Finish, 60), "the pilot did not finish the level");
        g.Wait(0.1);
        int steps = player.GameObject.GetComponent<RaceRecorder>()!.StepCount;
        g.Press(g.Runtime.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "TestFlyCanvas"), "EditButton");
        Reopened(g);
        var record = EditorSession.Current.FinishingRunOf(doc.Level);
        Assert.NotNull(record);
        var saved = new EditorLevelStore(g.Runtime.DataDirectory, g.Runtime.Log).LoadAll().Single(l => l.id == doc.Level.id);
        return (saved, RecordJson.FromJson<RecordDTO>(record)!, steps);
    }
}
