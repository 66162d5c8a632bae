/*
 * Follows an obstacle's motion from the inspector to the built level. The first test presses the
 * inspector's buttons in a running editor and checks the document, undo, redo and the saved file.
 * The second builds a level without the editor and reads the values that reached each
 * ObstacleBehaviour. The last tests the arithmetic of a single step on its own.
 */
using Tarvok.Engine;
using Tarvok.Engine.Storage;
using Tarvok.Game.Editor;
using Tarvok.Game.Play;
using Tarvok.Game.Scenes;
using Tarvok.Game.Tests.Play;
using Tarvok.Game.Tests.Ui;
using static Tarvok.Game.Tests.Editor.EditorScreen;

namespace Tarvok.Game.Tests.Editor;

/// <summary>An obstacle's motion set in the inspector by presses, undone like any edit, kept in the file and built into the level.</summary>
public sealed class ObstacleMotionTests
{
    [Fact]
    public void TheInspector_StepsASlidersMotion_UndoesIt_AndTheSavedLevelKeepsIt()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = Open(g);
        var doc = EditorSession.Current.Document!;
        g.Press(editor, "Palette/SliderButton");
        PressWorld(g, new(10f, 6f));
        g.Wait(0.1);
        // Nothing has been set yet, so the rows show the slider's own values. REPEAT reads ONCE
        // although the record holds KindsOwn, as the undo below brings out.
        Assert.Equal("TRAVEL  4 UNITS", Row(editor, 1));
        Assert.Equal("REPEAT  ONCE", Row(editor, 3));

        g.Press(editor, "Inspector/Row1/MoreButton");
        g.Press(editor, "Inspector/Row2/LessButton");
        g.Press(editor, "Inspector/Row3/MoreButton");
        var motion = doc.Level.items[^1].motion;
        // One press is one step: travel goes from 4 up to 4.5 and the time from 1.5 down to 1.25
        // seconds.
        Assert.Equal((4.5f, 1.25f, ObstacleMotion.BackAndForth), (motion.travel, motion.seconds, motion.repeat));
        Assert.Equal("REPEAT  BACK AND FORTH", Row(editor, 3));

        g.Press(editor, "Toolbar/UndoButton");
        Assert.Equal(ObstacleMotion.KindsOwn, doc.Level.items[^1].motion.repeat);
        g.Press(editor, "Toolbar/RedoButton");
        Assert.Equal(ObstacleMotion.BackAndForth, doc.Level.items[^1].motion.repeat);

        // A gate only shows hidden parts: nothing to set, no inspector.
        g.Press(editor, "Palette/GateButton");
        PressWorld(g, new(12.5f, 6f));
        g.Wait(0.1);
        Assert.Equal(LevelTemplates.Gate, doc.Level.items[doc.Selected].itemType);
        Assert.False(editor.GetComponent<MotionInspector>()!._panel.ActiveSelf);

        g.Press(editor, "Toolbar/SaveButton");
        var kept = new EditorLevelStore(g.Runtime.DataDirectory, g.Runtime.Log).LoadAll().Single();
        // The gate is saved in the same level, so the slider is picked out by its kind.
        Assert.Equal(RecordJson.ToJson(motion), RecordJson.ToJson(kept.items.Single(i => i.itemType == LevelTemplates.Slider).motion));
    }

    [Fact]
    public void ALevelsMotion_IsBuiltIntoItsObstacles_AndUnsetValuesKeepTheKinds()
    {
        var runtime = new Runtime(new RuntimeOptions { DataDirectory = Path.GetTempPath() });
        var level = TestLevels.FireThenFinish();
        var slider = TestLevels.Item(LevelTemplates.Slider, 6, 4);
        // The seconds are left unset on purpose of the case: the slider must keep its kind's 1.5.
        // The hammer sets angle and speed, and the ferry sets nothing.
        slider.motion = new ObstacleMotion { travel = 7, repeat = ObstacleMotion.BackAndForth };
        var hammer = TestLevels.Item(LevelTemplates.Hammer, 9, 8);
        hammer.motion = new ObstacleMotion { angle = -45, speed = 6 };
        level.items.AddRange([slider, hammer, TestLevels.Item(LevelTemplates.Ferry, 20, 3)]);

        var built = LevelLibrary.Build(runtime, [level], LevelTemplates.Build(runtime))[1];
        var obstacles = built.GameObject.GetComponentsInChildren<ObstacleBehaviour>(includeInactive: true);
        var slide = obstacles.Single(o => o.GameObject.Name.StartsWith("Sliding", StringComparison.Ordinal));
        // The final position is the piece's x plus its travel: 6 + 7 = 13.
        Assert.Equal((13f, 1.5f, true), (slide._finalPositionX, slide._moverTime, slide._repeat));
        var swing = obstacles.Single(o => o.GameObject.Name.StartsWith("Swinging", StringComparison.Ordinal));
        // The minus sign of the angle must come through unchanged.
        Assert.Equal((-45f, 6f), (swing._rotateLimitAngle, swing._rotationSpeed));
        var ferry = obstacles.Single(o => o.GameObject.Name.StartsWith("Ferry", StringComparison.Ordinal));
        // With no motion given the ferry keeps its kind's values, ending 5 units on from x = 20
        // and not repeating.
        Assert.Equal((25f, 2.5f, false), (ferry._finalPositionX, ferry._moverTime, ferry._repeat));
    }

    /// <summary>
    /// Each row gives a caption, the value shown, the direction and the value expected. SWING moves
    /// by 15, so 15 less one step would be 0, which stands for the kind's own value; the step
    /// passes over it to -15. The rows that expect the value they started from sit at an end of
    /// their range.
    /// </summary>
    public static TheoryData<string, float, int, float> Steps() => new()
    {
        { "SWING", 90f, +1, 105f },
        { "SWING", 15f, -1, -15f },
        { "SWING", 180f, +1, 180f },
        { "SPEED", 0.5f, -1, 0.5f },
        { "TRAVEL", 4f, -1, 3.5f },
        { "TIME", 0.25f, -1, 0.25f },
        { "REPEAT", 2f, +1, 2f },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void AStep_StaysInRange_AndNeverLandsOnTheKindsOwnZero(string caption, float shown, int direction, float expected)
    {
        // Single requires that the caption occurs once in the two lists together.
        var setting = MotionSettings.For(ObstacleBehaviourType.Rotate).Concat(MotionSettings.For(ObstacleBehaviourType.Mover)).Single(s => s.Caption == caption);
        Assert.Equal(expected, MotionSettings.Stepped(setting, shown, direction));
    }

    /// <summary>
    /// The value texts share one name, so the parent row's name tells them apart.
    /// </summary>
    private static string Row(Engine.GameObject editor, int row) =>
        editor.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.GameObject.Name == "Value" && t.GameObject.Transform.Parent!.GameObject.Name == "Row" + row).Value;
}
