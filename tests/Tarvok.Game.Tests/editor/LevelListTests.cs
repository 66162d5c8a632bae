using Tarvok.Engine;
using Tarvok.Game.Editor;
using Tarvok.Game.Tests.Ui;
using static Tarvok.Game.Tests.Editor.EditorScreen;

namespace Tarvok.Game.Tests.Editor;

/// <summary>The kept levels listed by LEVELS, pressed as drawn: new ones started, another opened without losing changes, one deleted after its question, pages turned.</summary>
public sealed class LevelListTests
{
    [Fact]
    public void TheList_StartsOpensAndDeletesLevels_AndLosesNoChange()
    {
        using var g = new ButtonPressGame();
        g.Launch();
        var editor = Open(g);
        var store = new EditorLevelStore(g.Runtime.DataDirectory, g.Runtime.Log);
        var list = editor.GetComponent<LevelListPanel>()!;
        g.Press(editor, "Toolbar/SaveButton");

        // Seven levels: the list needs a second page.
        for (int i = 0; i < 6; i++)
        {
            g.Press(editor, "Fields/LevelsButton");
            g.Press(editor, "LevelList/NewLevelButton");
            Assert.False(list.IsOpen);
            g.Press(editor, "Toolbar/SaveButton");
        }
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], store.LoadAll().Select(l => l.id));
        Assert.Equal(7, Document.Level.id);

        // An unsaved change is saved before another level takes its place.
        PressWorld(g, new(7f, 2.5f));
        g.Press(editor, "Toolbar/DeleteButton");
        int pieces = Document.Level.items.Count;
        PressWorld(g, new(6f, 1.8f));
        Assert.True(Document.Selected >= 0, "no piece was picked");
        g.Press(editor, "Fields/LevelsButton");
        Assert.Equal("PAGE 1 OF 2", Label(editor, "Page"));
        // The Delete key is not for the level hidden behind the list.
        g.Runtime.Input.AddEditKey(EditKey.Delete);
        g.Host.Step();
        Assert.Equal(pieces, Document.Level.items.Count);
        g.Press(editor, "LevelList/NextPageButton");
        Assert.StartsWith("7. ", Caption(editor, 1));
        g.Press(editor, "LevelList/PreviousPageButton");
        g.Press(editor, "LevelList/Row2/OpenButton");
        Assert.Equal(2, Document.Level.id);
        Assert.Equal(pieces, store.LoadAll().Single(l => l.id == 7).items.Count);
        Assert.Equal(Document.Level.levelName, editor.GetComponentsInChildren<Engine.UI.InputField>().Single(f => f.GameObject.Name == "NameInput").Text);

        // DELETE asks first: NO keeps the file, YES removes it; the open level deleted gives way to another.
        g.Press(editor, "Fields/LevelsButton");
        g.Press(editor, "LevelList/Row2/DeleteButton");
        Assert.Contains("DELETE LEVEL 2", Label(editor, "Question"));
        g.Press(editor, "LevelList/ConfirmDelete/DeleteNoButton");
        Assert.True(File.Exists(store.PathOf(2)));
        g.Press(editor, "LevelList/Row2/DeleteButton");
        g.Press(editor, "LevelList/ConfirmDelete/DeleteYesButton");
        Assert.False(File.Exists(store.PathOf(2)));
        Assert.Equal(7, Document.Level.id);
        Assert.Equal([1, 3, 4, 5, 6, 7], list.Levels.Select(l => l.id));
        g.Press(editor, "LevelList/CloseLevelsButton");
        Assert.False(list.IsOpen);
    }

    private static EditorDocument Document => EditorSession.Current.Document!;

    private static string Caption(Engine.GameObject editor, int row) =>
        editor.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.GameObject.Name == "Name" && t.GameObject.Transform.Parent!.GameObject.Name == "Row" + row && t.GameObject.Transform.Parent.Parent!.GameObject.Name == "LevelList").Value;
}
