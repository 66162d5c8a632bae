/*
 * Turns pointer, wheel, key and button input into edits of the session's document, and redraws the
 * level from it. Edits go through Document.Change, which gives undo its steps, and then mark the
 * view stale; Update rebuilds the view at most once a frame, however many edits came in. A press
 * fills _drag, ContinueDrag works from it while the area is held, and the release clears it.
 * Camera position and distance live in the session, and the camera object is only set from them.
 * The public fields and the session's document must be in place before Start.
 */
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.Storage;
using Tarvok.Engine.UI;
using Tarvok.Contracts.Rules;
using Tarvok.Game.App;
using Tarvok.Game.Containers;
using Tarvok.Game.Play;

namespace Tarvok.Game.Editor;

/// <summary>
/// The editor's hands: a press on the level picks the piece under it and drags it along the grid,
/// places the palette's piece on empty ground, or else pans; the wheel zooms. The tools and the
/// keys (Ctrl+Z, Ctrl+Y, Ctrl+D, Delete, arrows) change the selected piece; every change can be undone.
/// </summary>
public sealed class EditorBehaviour : Component
{
    public const float MinDistance = 8f, MaxDistance = 80f;
    public const string Placing = "PLACING: ";
    public const string Saved = "SAVED";

    /// <summary>The status line's first words, until the first piece is placed.</summary>
    public const string Help = "PICK A PIECE BELOW, PRESS TO PLACE. DRAG MOVES, WHEEL ZOOMS";

    public EditorSession _session = null!;
    public EditorLevelStore _store = null!;
    public TemplateDictionary _templates = null!;
    public Camera _camera = null!;
    public PressArea _area = null!;
    public UserController _user = null!;
    public MotionInspector _inspector = null!;
    public LevelListPanel _list = null!;
    public SceneLoadingController _scenes = null!;
    public InputField _nameField = null!;
    public InputField _pathField = null!;
    public Text _status = null!;
    public Text _warnings = null!;
    public readonly Dictionary<string, Button> _paletteButtons = new();

    [RuntimeOnly] private GameObject? _view;
    /// <summary>
    /// Kept apart from _view, so a rebuild of the level leaves the preview alone.
    /// </summary>
    [RuntimeOnly] private GameObject? _preview;
    [RuntimeOnly] private string? _previewKind;
    /// <summary>
    /// The kind the next press on empty ground places, or null for the move tool. _previewKind
    /// trails it and tells FollowWithPreview when the preview has to be rebuilt.
    /// </summary>
    [RuntimeOnly] private string? _placing;
    [RuntimeOnly] private bool _viewStale = true;
    [RuntimeOnly] private Drag _drag;

    private enum DragKind { None, Piece, Pan }

    /// <summary>
    /// Holds the values from the moment of the press. Each frame computes the drag afresh from
    /// them, so snapping never adds up from frame to frame. The default value has kind None, which
    /// ContinueDrag ignores.
    /// </summary>
    private struct Drag
    {
        public DragKind Kind;
        public Vector2 PressScreen, PressWorld, ItemStart;
        public float CameraX, CameraY;
        /// <summary>
        /// True once this drag has its undo step; later moves then write to the piece directly, so
        /// one undo takes back the whole drag.
        /// </summary>
        public bool Recorded;
    }

    /// <summary>
    /// Read from the session each time, because Open puts a new document there and a kept reference
    /// would go on editing the old one.
    /// </summary>
    private EditorDocument Document => _session.Document!;

    /// <summary>Whether the level's name may be shared.</summary>
    public bool IsNameShareable => LevelNameRule.IsValid(Document.Level.levelName);

    /// <summary>The status line under the fields.</summary>
    public void Say(string message)
    {
        _status.Value = message;
        // Choosing a tool only calls Say, and the palette is recoloured in Refresh, so the stale
        // mark is needed here too.
        _viewStale = true;
    }

    /// <summary>What is wrong with the level now.</summary>
    public IReadOnlyList<LevelWarning> Warnings { get; private set; } = [];

    protected override void Start()
    {
        _area.Pressed += OnAreaPressed;
        _area.Released += () => _drag = default;
        _nameField.SetTextWithoutNotify(Document.Level.levelName);
        _nameField.EndEdit += OnNameEdited;
        if (_session.PendingImport is { } path)
        {
            // Cleared before the import runs, so the same path is not imported again at a later
            // Start, even if this import fails.
            _session.PendingImport = null;
            _pathField.SetTextWithoutNotify(path);
            OnImportClicked();
        }
        if (!_session.HasPlacedPiece && _status.Value.Length == 0) Say(Help);
    }

    private void OnNameEdited(string name)
    {
        // Leaving the field without a real change must not add an undo step.
        if (name.Trim() == Document.Level.levelName) return;
        Document.Change(l => l.levelName = name.Trim());
        _viewStale = true;
    }

    protected override void Update()
    {
        var input = Runtime.Input;
        // Each wheel unit scales the distance by 0.9, so from 20 one unit gives 18 and one the
        // other way about 22.2; zooming feels even at any distance.
        if (input.ScrollDelta != 0)
            _session.CameraDistance = Math.Clamp(_session.CameraDistance * MathF.Pow(0.9f, input.ScrollDelta), MinDistance, MaxDistance);
        // Keys reach the level only while it is in front: not while typing or with the list of levels over it.
        if (!_nameField.IsFocused && !_pathField.IsFocused && !_list.IsOpen)
            foreach (var key in input.EditKeys) OnKey(key);
        // The drag comes before Refresh and the camera line, so a moved piece or a pan shows in
        // this same frame.
        if (_area.IsHeld) ContinueDrag(input.PointerPosition);
        if (_viewStale) Refresh();
        _camera.Transform.Position = new Vector3(_session.CameraX, _session.CameraY, -_session.CameraDistance);
        FollowWithPreview(input.PointerPosition);
    }

    private void OnKey(EditKey key)
    {
        switch (key)
        {
            case EditKey.Undo: OnUndoClicked(); break;
            case EditKey.Redo: OnRedoClicked(); break;
            case EditKey.Duplicate: OnDuplicateClicked(); break;
            case EditKey.Delete or EditKey.Backspace: OnDeleteClicked(); break;
            case EditKey.Left: Nudge(-EditorPieces.Snap, 0); break;
            case EditKey.Right: Nudge(EditorPieces.Snap, 0); break;
            case EditKey.Up: Nudge(0, EditorPieces.Snap); break;
            case EditKey.Down: Nudge(0, -EditorPieces.Snap); break;
        }
    }

    public void OnPieceClicked(string kind)
    {
        _placing = kind;
        Say(Placing + EditorPieces.Of(kind)!.Caption);
    }

    public void OnMoveToolClicked()
    {
        _placing = null;
        Say("PRESS A PIECE TO MOVE IT, EMPTY SKY TO PAN");
    }

    public void OnUndoClicked() { if (Document.Undo()) Changed("UNDONE"); }
    public void OnRedoClicked() { if (Document.Redo()) Changed("REDONE"); }

    public void OnRotateClicked()
    {
        if (!TrySelected(out var item)) return;
        // A quarter turn each press; the file keeps the quaternion's z part.
        float degrees = (MathF.Round(item.transform.AngleDegrees / 90f) * 90f + 90f) % 360f;
        // The file keeps only the sine of half the angle, which is unambiguous from -180 to 180
        // degrees. A turn from 180 gives 270, stored as -90 with a sine of -0.707; left at 270 it
        // would give 0.707, the same as 90.
        if (degrees > 180f) degrees -= 360f;
        Document.Change(_ => item.transform.rotation = MathF.Sin(degrees * MathF.PI / 360f));
        Changed("TURNED");
    }

    public void OnDuplicateClicked()
    {
        if (!TrySelected(out var item)) return;
        // The motion is copied so that stepping a setting on one piece leaves the other alone, and
        // the shift of one unit keeps the copy from hiding the piece it came from.
        var copy = new SerializableLevelItem
        {
            itemType = item.itemType,
            transform = new Serializable2DTransform { x = item.transform.x + 1f, y = item.transform.y, rotation = item.transform.rotation },
            motion = item.motion.Copy(),
        };
        Document.Change(l => l.items.Add(copy));
        Document.Selected = Document.Level.items.Count - 1;
        Changed("COPIED");
    }

    public void OnDeleteClicked()
    {
        if (Document.Selected < 0 || Document.Selected >= Document.Level.items.Count) return;
        int index = Document.Selected;
        Document.Change(l => l.items.RemoveAt(index));
        // After the removal the old index would point at the next piece in the list, so the
        // selection is dropped.
        Document.Selected = -1;
        Changed("DELETED");
    }

    public void OnSaveClicked()
    {
        var level = Document.Level;
        // Filled in directly rather than through Change, so undo has no separate step for the
        // author.
        if (string.IsNullOrWhiteSpace(level.author)) level.author = _user.GetNickname();
        if (_store.Save(level, out var error))
        {
            // Cleared only on success; SaveChanges reads this flag to learn whether the save
            // worked.
            Document.Dirty = false;
            Say(Saved + ": " + _store.PathOf(level.id));
        }
        else Say("NOT SAVED: " + error);
    }

    /// <summary>
    /// Flies the level as it stands in memory, so unsaved edits are included and nothing is saved
    /// here.
    /// </summary>
    public void OnTestFlyClicked()
    {
        var problem = LevelFileCheck.Problem(Document.Level, EditorPieces.KnownKinds);
        if (problem is not null)
        {
            Say("CANNOT FLY: " + problem);
            return;
        }
        // A copy numbered as the only level of the flight; the level being made keeps its own id.
        var flight = RecordJson.FromJson<LevelData>(RecordJson.ToJson(Document.Level))!;
        flight.id = 1;
        _session.FlyNext(flight, _user);
        _scenes.OpenScene(SceneNames.Gameplay);
    }

    // Leaving keeps the work: unsaved changes are saved first, and a level that cannot be saved stays open.
    public void OnExitClicked()
    {
        if (SaveChanges()) _scenes.OpenScene(SceneNames.Gameplay);
    }

    public void OnImportClicked()
    {
        if (!EditorLevelStore.Import(_pathField.Text, out var level, out var error))
        {
            Say("NOT IMPORTED: " + error);
            return;
        }
        // Takes a new id from the store in place of the one in the imported file.
        level.id = _store.NextId();
        Document.Replace(level);
        // Relies on Import accepting only levels with a player start; Open, by contrast, has a
        // fallback position. A start at (0, 0) puts the camera at (6, 2), with more of the level
        // ahead in view.
        var start = level.items.Find(i => i.itemType == Scenes.LevelTemplates.PlayerStart)!.transform;
        (_session.CameraX, _session.CameraY) = (start.x + 6f, start.y + 2f);
        _nameField.SetTextWithoutNotify(level.levelName);
        Changed("IMPORTED AS LEVEL " + level.id);
    }

    /// <summary>
    /// Writes the level in memory to the typed path and leaves Dirty as it is, so exporting does
    /// not count as saving and leaving the editor still saves.
    /// </summary>
    public void OnExportClicked()
    {
        Say(EditorLevelStore.Export(Document.Level, _pathField.Text, out var error) ? "EXPORTED TO " + _pathField.Text.Trim() : "NOT EXPORTED: " + error);
    }

    public void OnMotionLessClicked(int row) => StepMotion(row, -1);
    public void OnMotionMoreClicked(int row) => StepMotion(row, +1);

    /// <summary>
    /// The row counts within the settings of the selected piece's own behaviour type, so the same
    /// row can mean another setting on another piece. Pieces whose template has no
    /// ObstacleBehaviour are ignored.
    /// </summary>
    private void StepMotion(int row, int direction)
    {
        if (!TrySelected(out var item) || KindOf(item) is not { } kind) return;
        var settings = MotionSettings.For(kind._behaviourType);
        if (row < 0 || row >= settings.Count) return;
        var setting = settings[row];
        // The step starts from the value on display, which is the kind's own where the piece has
        // none set. When the step changes nothing, no undo step is made.
        float shown = MotionSettings.Shown(setting, item.motion, kind);
        float next = MotionSettings.Stepped(setting, shown, direction);
        if (next == shown) return;
        Document.Change(_ => setting.Set(item.motion, next));
        Changed(setting.Caption + " " + setting.Format(next));
    }

    // The obstacle as its kind ships, for the values a piece leaves unset.
    private ObstacleBehaviour? KindOf(SerializableLevelItem item) =>
        _templates.TryGetValue(item.itemType, out var template) ? template.GetComponent<ObstacleBehaviour>() : null;

    /// <summary>Saves the level being made when it has changes; false when it could not be saved.</summary>
    public bool SaveChanges()
    {
        if (Document.Dirty) OnSaveClicked();
        return !Document.Dirty;
    }

    /// <summary>Puts another level in the editor with its own history, the camera on its start.</summary>
    public void Open(LevelData level)
    {
        _session.Document = new EditorDocument(level);
        var start = level.items.Find(i => i.itemType == Scenes.LevelTemplates.PlayerStart)?.transform;
        (_session.CameraX, _session.CameraY) = start is null ? (6f, 5f) : (start.x + 6f, start.y + 2f);
        _nameField.SetTextWithoutNotify(level.levelName);
        Changed("LEVEL " + level.id + ": " + level.levelName);
    }

    /// <summary>
    /// Picking comes first, so a press on an existing piece selects it even while a palette piece
    /// is chosen. _placing is kept after a placement, so the next press on empty ground places
    /// another.
    /// </summary>
    private void OnAreaPressed()
    {
        var screen = Runtime.Input.PointerPosition;
        var world = WorldAt(screen);
        _drag = new Drag { PressScreen = screen, PressWorld = world, CameraX = _session.CameraX, CameraY = _session.CameraY };
        int picked = PieceAt(world);
        if (picked < 0 && _placing is { } kind)
        {
            var item = new SerializableLevelItem
            {
                itemType = kind,
                transform = new Serializable2DTransform { x = EditorPieces.Snapped(world.X), y = EditorPieces.Snapped(world.Y) },
            };
            Document.Change(l => l.items.Add(item));
            picked = Document.Level.items.Count - 1;
            // Adding the piece was already an undo step; dragging it on in the same press belongs
            // to that step.
            _drag.Recorded = true;
            _session.HasPlacedPiece = true;
            Changed("PLACED " + EditorPieces.Of(kind)!.Caption);
        }
        if (picked >= 0)
        {
            Document.Selected = picked;
            var t = Document.Level.items[picked].transform;
            _drag.Kind = DragKind.Piece;
            _drag.ItemStart = new Vector2(t.x, t.y);
        }
        else
        {
            Document.Selected = -1;
            _drag.Kind = DragKind.Pan;
        }
        _viewStale = true;
    }

    private void ContinueDrag(Vector2 screen)
    {
        if (_drag.Kind == DragKind.Pan)
        {
            // The plane under the pointer stays under it.
            float perPixel = WorldPerPixel();
            var moved = screen - _drag.PressScreen;
            _session.CameraX = _drag.CameraX - moved.X * perPixel;
            // The signs differ because screen Y grows downwards and world Y upwards: dragging down
            // moves the camera up.
            _session.CameraY = _drag.CameraY + moved.Y * perPixel;
            return;
        }
        if (_drag.Kind != DragKind.Piece || Document.Selected < 0) return;
        var delta = WorldAt(screen) - _drag.PressWorld;
        var item = Document.Level.items[Document.Selected];
        // The pointer's movement is added to where the piece stood, so a piece gripped near its
        // edge does not jump to centre on the pointer.
        float x = EditorPieces.Snapped(_drag.ItemStart.X + delta.X), y = EditorPieces.Snapped(_drag.ItemStart.Y + delta.Y);
        // Holding still, or moving less than it takes to reach another grid position, must leave
        // no undo step.
        if (x == item.transform.x && y == item.transform.y) return;
        // This path goes round Change, so the document has to be marked dirty by hand.
        if (_drag.Recorded) { item.transform.x = x; item.transform.y = y; Document.Dirty = true; }
        else
        {
            Document.Change(_ => { item.transform.x = x; item.transform.y = y; });
            _drag.Recorded = true;
        }
        _viewStale = true;
    }

    // The piece about to be placed, drawn as in play where a press would put it.
    private void FollowWithPreview(Vector2 pointer)
    {
        if (_previewKind != _placing)
        {
            if (_preview is not null) Runtime.Destroy(_preview);
            _preview = _placing is null ? null : EditorView.Preview(Runtime, _placing, _templates);
            _previewKind = _placing;
        }
        if (_preview is null) return;
        var at = WorldAt(pointer);
        _preview.Transform.Position = new Vector3(EditorPieces.Snapped(at.X), EditorPieces.Snapped(at.Y), 0);
    }

    private void Nudge(float dx, float dy)
    {
        if (!TrySelected(out var item)) return;
        // Adds to the position without snapping it, so a piece that sits off the grid keeps its
        // offset. The empty message below redraws the level but leaves the status line alone.
        Document.Change(_ => { item.transform.x += dx; item.transform.y += dy; });
        Changed("");
    }

    /// <summary>
    /// An index outside the list counts as no selection; item is then null, and callers must check
    /// the result before using it.
    /// </summary>
    private bool TrySelected(out SerializableLevelItem item)
    {
        int i = Document.Selected;
        item = i >= 0 && i < Document.Level.items.Count ? Document.Level.items[i] : null!;
        return item is not null;
    }

    // The smallest piece under the point, so a fire on a platform is picked before the platform.
    private int PieceAt(Vector2 world)
    {
        int best = -1;
        float bestArea = float.MaxValue;
        var items = Document.Level.items;
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i].transform;
            var (min, max) = EditorPieces.Box(items[i].itemType, t.x, t.y, t.AngleDegrees);
            if (world.X < min.X || world.X > max.X || world.Y < min.Y || world.Y > max.Y) continue;
            float area = (max.X - min.X) * (max.Y - min.Y);
            // With a 1 × 1 piece on a 6 × 1 one, the area of 1 wins over 6. Equal areas keep the
            // earlier piece in the list, and -1 means nothing is under the point.
            if (area < bestArea) { best = i; bestArea = area; }
        }
        return best;
    }

    /// <summary>
    /// Finds where the ray through a screen point meets the level's plane at z = 0. The camera is
    /// placed from the session first, since a zoom or pan in this frame may not have reached it
    /// yet. A ray almost parallel to the plane gives the camera's own x and y instead of a division
    /// by nearly zero.
    /// </summary>
    private Vector2 WorldAt(Vector2 screen)
    {
        _camera.Transform.Position = new Vector3(_session.CameraX, _session.CameraY, -_session.CameraDistance);
        var (origin, direction) = _camera.ScreenPointToRay(screen, Runtime.Screen.Width, Runtime.Screen.Height);
        if (MathF.Abs(direction.Z) < 1e-5f) return new Vector2(origin.X, origin.Y);
        var hit = origin + direction * (-origin.Z / direction.Z);
        return new Vector2(hit.X, hit.Y);
    }

    /// <summary>
    /// The height in view at the level's plane is 2 × distance × tan(half the field of view),
    /// shared out over the screen's pixels. With 60 degrees, distance 20 and 1000 pixels, that is
    /// about 23.1 units, or 0.023 a pixel.
    /// </summary>
    private float WorldPerPixel() =>
        2f * _session.CameraDistance * MathF.Tan(_camera.FieldOfView * MathF.PI / 360f) / Math.Max(1, Runtime.Screen.Height);

    private void Changed(string message)
    {
        if (message.Length > 0) Say(message);
        _viewStale = true;
    }

    /// <summary>
    /// Rebuilds the level's objects from nothing, then brings the warnings, the inspector and the
    /// palette colours in line with the document. The flag is cleared first, so anything marked
    /// stale during the rebuild gets another pass next frame.
    /// </summary>
    private void Refresh()
    {
        _viewStale = false;
        Warnings = LevelWarnings.Check(Document.Level);
        var warned = Warnings.SelectMany(w => w.Items).ToHashSet();
        if (_view is not null) Runtime.Destroy(_view);
        _view = EditorView.Build(Runtime, Document.Level, _templates, warned, Document.Selected);
        // An undone rename shows the name the level has again.
        if (!_nameField.IsFocused && _nameField.Text != Document.Level.levelName) _nameField.SetTextWithoutNotify(Document.Level.levelName);
        var lines = Warnings.Select(w => "! " + w.Text);
        if (!IsNameShareable) lines = lines.Append("! " + LevelPublisher.BadName);
        _warnings.Value = string.Join("\n", lines);
        bool any = TrySelected(out var selected);
        _inspector.Show(any ? selected : null, any ? KindOf(selected) : null);
        foreach (var (kind, button) in _paletteButtons)
            if (button.TargetGraphic is { } graphic) graphic.Color = kind == _placing ? PalettePictures.Chosen : PalettePictures.Idle;
    }
}
