using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Particles;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.Containers;
using Tarvok.Game.Core;
using Tarvok.Game.Scenes;

namespace Tarvok.Game.Editor;

/// <summary>
/// Puts a small copy of each palette piece, built from the same templates as in play, just in front of
/// the camera where its button is drawn, so the palette shows the pieces as they look. Each copy is
/// shrunk to the top of its button; the very long or tall pieces are squeezed a little to stay legible.
/// </summary>
public sealed class PalettePictures : Component
{
    /// <summary>How far in front of the camera the pictures stand: well inside the level's distance, past the near plane.</summary>
    public const float Distance = 2f;

    /// <summary>The share of the button's height the picture takes; the caption is under it.</summary>
    public const float PictureShare = 0.66f;

    private const float DefaultStretch = 1.5f;

    // Pictures stand close to the camera, so a deep piece near the window's edge would lean out of its
    // button in perspective; drawn shallower, it keeps to it while still showing its sides.
    private const float DepthShare = 0.4f;

    // How much wider or taller than true a piece may be drawn: the lava runs 400 units, the finish and a border 30 and 40 high.
    private static readonly Dictionary<string, float> Stretch = new() { [LevelTemplates.Ground] = 80f, [LevelTemplates.Finish] = 5f, [LevelTemplates.InvisibleBorder] = 5f };

    /// <summary>The buttons are see-through so the pictures behind them show; the piece being placed is lit gold.</summary>
    public static readonly Color Idle = UiPalette.Neutral with { A = 0.35f }, Chosen = UiPalette.Gold with { A = 0.7f };

    public Camera _camera = null!;
    public TemplateDictionary _templates = null!;
    public Dictionary<string, Button> _buttons = new();

    [RuntimeOnly] private List<Picture>? _pictures;
    [RuntimeOnly] private readonly Dictionary<Graphic, Rect> _drawn = new();

    private sealed class Picture(string kind, GameObject root, Image button, Vector3 centre, Vector3 size)
    {
        public string Kind { get; } = kind;
        public GameObject Root { get; } = root;
        public Image Button { get; } = button;
        public Vector3 Centre { get; } = centre;
        public Vector3 Size { get; } = size;
        public float ParticleScale { get; set; } = 1f;
    }

    /// <summary>The pictures' roots by piece kind, once made.</summary>
    public IEnumerable<(string Kind, GameObject Root)> Roots => _pictures?.Select(p => (p.Kind, p.Root)) ?? [];

    protected override void LateUpdate()
    {
        _pictures ??= Make();
        _drawn.Clear();
        foreach (ref readonly var item in Runtime.UI.DrawList.Items) _drawn[item.Graphic] = item.ScreenRect;
        var screen = Runtime.Screen;
        float perPixel = 2f * Distance * MathF.Tan(_camera.FieldOfView * MathF.PI / 360f) / Math.Max(1, screen.Height);
        foreach (var picture in _pictures)
        {
            bool shown = _drawn.TryGetValue(picture.Button, out var rect);
            if (picture.Root.ActiveSelf != shown) picture.Root.SetActive(shown);
            if (shown) Place(picture, rect, perPixel, screen);
        }
    }

    private List<Picture> Make()
    {
        var pictures = new List<Picture>();
        foreach (var (kind, button) in _buttons)
        {
            var root = EditorView.Preview(Runtime, kind, _templates, framed: false);
            root.Name = "Picture " + kind;
            var (min, max) = VisualBox(root);
            foreach (var effect in root.GetComponentsInChildren<ParticleEffect>(includeInactive: true)) effect.Main.SimulationSpace = SimulationSpace.Local;
            pictures.Add(new Picture(kind, root, (Image)button.TargetGraphic!, (min + max) / 2, Vector3.Max(max - min, new Vector3(0.1f))));
        }
        return pictures;
    }

    private void Place(Picture picture, Rect rect, float perPixel, Screen screen)
    {
        const float inset = 4f;
        var area = new Vector2(rect.Width - 2 * inset, rect.Height * PictureShare - inset);
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + inset + area.Y / 2);
        var (origin, direction) = _camera.ScreenPointToRay(centre, screen.Width, screen.Height);
        var at = origin + direction * (Distance / Math.Max(1e-3f, direction.Z));

        float wide = area.X * perPixel / picture.Size.X, high = area.Y * perPixel / picture.Size.Y;
        float uniform = MathF.Min(wide, high);
        float stretch = Stretch.GetValueOrDefault(picture.Kind, DefaultStretch);
        var scale = new Vector3(MathF.Min(wide, uniform * stretch), MathF.Min(high, uniform * stretch), uniform * DepthShare);
        picture.Root.Transform.LocalScale = scale;
        picture.Root.Transform.Position = at - picture.Centre * scale;
        ScaleParticles(picture, uniform);
    }

    // Particles take no scale from their object: their sizes and speeds are shrunk with the picture.
    private static void ScaleParticles(Picture picture, float scale)
    {
        float by = scale / picture.ParticleScale;
        if (MathF.Abs(by - 1f) < 0.01f) return;
        picture.ParticleScale = scale;
        foreach (var effect in picture.Root.GetComponentsInChildren<ParticleEffect>(includeInactive: true))
        {
            var main = effect.Main;
            main.StartSize = new FloatRange(main.StartSize.Min * by, main.StartSize.Max * by);
            main.StartSpeed = new FloatRange(main.StartSpeed.Min * by, main.StartSpeed.Max * by);
            main.GravityModifier *= by;
            effect.Shape.Radius *= by;
            effect.Shape.Size *= by;
            effect.Shape.Position *= by;
            effect.Clear();
        }
    }

    // What the piece draws, around its root at the origin, unscaled.
    private static (Vector3 Min, Vector3 Max) VisualBox(GameObject root)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsDrawable) continue;
            var bounds = renderer.WorldBounds;
            min = Vector3.Min(min, bounds.Min);
            max = Vector3.Max(max, bounds.Max);
        }
        return min.X > max.X ? (-Vector3.One / 2, Vector3.One / 2) : (min, max);
    }
}
