using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Play;

namespace Tarvok.Game.Editor;

/// <summary>
/// Shows the selected obstacle's motion, a row for each value its kind lets the author change, with a
/// step down and a step up; hidden while no such piece is selected. The steps are the editor's edits.
/// </summary>
public sealed class MotionInspector : Component
{
    public GameObject _panel = null!;
    public Text _title = null!;
    public GameObject[] _rows = [];
    public Text[] _values = [];

    /// <summary>The settings of the piece shown, one per visible row.</summary>
    public IReadOnlyList<MotionSettings.Setting> Settings { get; private set; } = [];

    public void Show(SerializableLevelItem? item, ObstacleBehaviour? kind)
    {
        Settings = item is null || kind is null ? [] : MotionSettings.For(kind._behaviourType);
        _panel.SetActive(Settings.Count > 0);
        if (Settings.Count == 0) return;
        // The panel closes up under the last row in use.
        var rect = RectTransform.Of(_panel);
        rect.SizeDelta = new System.Numerics.Vector2(rect.SizeDelta.X, MotionInspectorBuilder.HeightFor(Settings.Count));
        _title.Value = EditorPieces.Of(item!.itemType)?.Caption + (kind!._behaviourType == ObstacleBehaviourType.Rotate ? ": SWINGS WHEN TOUCHED" : ": SLIDES WHEN TOUCHED");
        for (int i = 0; i < _rows.Length; i++)
        {
            bool used = i < Settings.Count;
            _rows[i].SetActive(used);
            if (used) _values[i].Value = Settings[i].Caption + "  " + Settings[i].Format(MotionSettings.Shown(Settings[i], item.motion, kind));
        }
    }
}
