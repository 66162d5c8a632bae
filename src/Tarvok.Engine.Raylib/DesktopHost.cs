using System.Diagnostics;
using Raylib_cs;
using Tarvok.Engine.Particles;
using Tarvok.Engine.UI;
using static Raylib_cs.Raylib;

namespace Tarvok.Engine.Raylib;

/// <summary>
/// Runs a <see cref="Runtime"/> in a desktop window: reads input, steps the frame loop, draws the
/// scene (at the render scale the game asked for) and shows it. The caller decides how many frames.
/// The host keeps the frame rate itself: while it waits for the next frame it keeps polling the
/// window's events, so a quick click between two frames is seen going down and up. Its runtime is
/// current on the calling thread for the whole of each frame, and no longer.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopWindowOptions _options;
    private readonly DesktopInput _input = new();
    private SceneRenderer? _scene;
    private CanvasRenderer? _canvas;
    private RenderTarget? _target;
    private EdgeSmoothing? _smoothing;
    private RaylibAudioPlayer? _audio;
    // Shorter waits than this are spun, not slept: a sleep may overshoot by about a millisecond.
    private static readonly TimeSpan SleepMargin = TimeSpan.FromMilliseconds(2);

    private int _frameRate = int.MinValue;
    private TimeSpan _frameInterval;
    private long _frameDue;
    private bool _open;
    private bool _sceneChanged;
    private readonly List<UI.Image> _images = new();
    private readonly List<Sprite> _sprites = new();

    public DesktopHost(Runtime runtime, DesktopWindowOptions? options = null)
    {
        Runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _options = options ?? new DesktopWindowOptions();
        if (_options.Width < _options.MinWidth || _options.Height < _options.MinHeight)
            throw new ArgumentException($"The window ({_options.Width}×{_options.Height}) must not be smaller than its minimum ({_options.MinWidth}×{_options.MinHeight}).", nameof(options));
    }

    public Runtime Runtime { get; }
    public FontFace? Font { get; private set; }

    /// <summary>The face of titles and buttons, when the options name one that loads.</summary>
    public FontFace? DisplayFont { get; private set; }

    /// <summary>Meshes drawn in the last frame (after culling).</summary>
    public int DrawCalls => _scene?.DrawCalls ?? 0;

    /// <summary>Particles drawn in the last frame (after culling).</summary>
    public int ParticlesDrawn => _scene?.ParticlesDrawn ?? 0;

    /// <summary>True once the player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => _open && (WindowShouldClose() || Runtime.Application.QuitRequested);

    public void Open()
    {
        if (_open) throw new InvalidOperationException("The window is already open.");
        RaylibLog.Attach(Runtime.Log);
        var fontLoading = FontFace.StartLoading(Runtime.Log);
        // Pictures painted and read on workers while the window opens; only their upload waits for it.
        var cornerPainting = SpriteTextures.StartPaintingCorner();
        var particlePainting = ParticleAtlas.StartPainting();
        var icons = WindowIcon.StartLoading(_options.IconFiles, Runtime.Log);
        var displayLoading = _options.DisplayFontFile is { } displayFile ? FontFace.StartLoadingFile(displayFile, Runtime.Log) : null;
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(_options.Width, _options.Height, _options.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened (no display or no OpenGL 3.3).");
        _open = true;
        SetWindowMinSize(_options.MinWidth, _options.MinHeight);
        WindowIcon.Set(icons);
        SetExitKey(KeyboardKey.Null); // Esc is the game's back key
        SetTargetFPS(0); // the host waits for the next frame itself, polling input meanwhile
        int monitor = GetCurrentMonitor();
        Runtime.Screen.NativeWidth = GetMonitorWidth(monitor);
        Runtime.Screen.NativeHeight = GetMonitorHeight(monitor);
        Runtime.Screen.Resize(GetScreenWidth(), GetScreenHeight());
        Runtime.Input.Clipboard = DesktopInput.ClipboardText;
        Runtime.Clipboard = new RaylibClipboard();
        Runtime.ImageDecoder = new RaylibImageDecoder();

        _scene = new SceneRenderer(particlePainting);
        _target = new RenderTarget();
        if (_options.SmoothEdges) _smoothing = new EdgeSmoothing();
        _canvas = new CanvasRenderer(cornerPainting);
        Font = FontFace.Complete(fontLoading);
        Runtime.TextMeasurer = Font;
        Runtime.Log.Info($"Font: {Font.Source}");
        if (displayLoading is not null && FontFace.CompleteFile(displayLoading) is { } display)
        {
            DisplayFont = display;
            _canvas.DisplayFont = display;
            Runtime.DisplayTextMeasurer = display;
            Runtime.Log.Info($"Display font: {display.Source}");
        }
        if (_options.Audio)
        {
            _audio = RaylibAudioPlayer.TryOpen(Runtime.Log);
            if (_audio is not null) Runtime.Audio = _audio;
        }
        ApplyFrameRate();
        Runtime.Scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    /// <summary>
    /// One frame of <paramref name="deltaTime"/> seconds. With <paramref name="screenshotPath"/> the
    /// finished picture is also written there as a PNG; returns false if that failed.
    /// </summary>
    public bool Frame(float deltaTime, string? screenshotPath = null)
    {
        if (!_open) throw new InvalidOperationException("Open the window first.");
        using var current = Runtime.MakeCurrent(); // input, frame and drawing all belong to this runtime
        HandleWindowKeys();
        FollowWindowSize();
        ApplyFrameRate();
        _input.Read(Runtime);

        Runtime.Frame(deltaTime);
        if (_sceneChanged) PrepareSprites();

        BeginDrawing();
        Draw();
        bool written = screenshotPath is null || ScreenCapture.WritePng(screenshotPath);
        EndDrawing();
        _input.Sample();
        WaitForNextFrame();
        return written;
    }

    // Waits out the rest of the frame, polling the window's events every millisecond or so. A late frame
    // is not made up for: the next one is due a whole interval after it.
    private void WaitForNextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        if (_frameInterval <= TimeSpan.Zero)
        {
            _frameDue = now;
            return;
        }
        long due = _frameDue + (long)(_frameInterval.TotalSeconds * Stopwatch.Frequency);
        if (due <= now)
        {
            _frameDue = now;
            return;
        }
        while (Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), due) > SleepMargin)
        {
            Thread.Sleep(1);
            PollInputEvents();
            _input.Sample();
        }
        while (Stopwatch.GetTimestamp() < due) Thread.SpinWait(64);
        PollInputEvents(); // the freshest input for the frame about to start
        _input.Sample();
        _frameDue = due;
    }

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Runtime.Scenes.ActiveSceneChanged -= OnActiveSceneChanged;
        if (Runtime.Clipboard is RaylibClipboard) Runtime.Clipboard = new MemoryClipboard(); // raylib's needs the window
        if (_audio is not null)
        {
            Runtime.Audio = new Audio.SilentAudioPlayer();
            _audio.Dispose();
        }
        if (Font is not null && ReferenceEquals(Runtime.TextMeasurer, Font)) Runtime.TextMeasurer = new UI.FixedWidthTextMeasurer();
        Font?.Dispose();
        if (DisplayFont is not null && ReferenceEquals(Runtime.DisplayTextMeasurer, DisplayFont)) Runtime.DisplayTextMeasurer = null;
        DisplayFont?.Dispose();
        _canvas?.Dispose();
        _smoothing?.Dispose();
        _target?.Dispose();
        _scene?.Dispose();
        CloseWindow();
        RaylibLog.Detach(Runtime.Log);
    }

    private void OnActiveSceneChanged(Scene previous, Scene next) => _sceneChanged = true;

    // A new scene's pictures, hidden pages included, are painted and uploaded in the frame that built it,
    // not in the frame where a page first shows.
    private void PrepareSprites()
    {
        _sceneChanged = false;
        foreach (var scene in (Scene[])[Runtime.Scenes.ActiveScene, Runtime.Scenes.PersistentScene])
            foreach (var root in scene.RootObjects)
            {
                root.GetComponentsInChildren(_images, includeInactive: true);
                foreach (var image in _images)
                    if (image.Sprite is { } sprite) _sprites.Add(sprite);
                _images.Clear();
            }
        _canvas!.Prepare(_sprites);
        _sprites.Clear();
    }

    private void Draw()
    {
        var screen = Runtime.Screen;
        int width = screen.Width, height = screen.Height;
        float scale = screen.RenderScale;
        var world = Runtime.Rendering;
        // A lower resolution or the edge pass draw the scene into a texture first, then onto the window.
        if (scale < 0.999f || _smoothing is not null)
        {
            scale = Math.Min(scale, 1f);
            _target!.Ensure(Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));
            _target.Begin();
            DrawScene(world, _target.Width, _target.Height);
            _target.End();
            // Either way every window pixel is replaced, so the window needs no clearing.
            if (_smoothing is not null) _smoothing.Draw(_target, width, height);
            else _target.DrawStretched(width, height);
        }
        else
        {
            DrawScene(world, width, height);
        }
        // The interface is drawn at the window's own size, so text stays sharp under a reduced resolution.
        if (Runtime.TryGetSystem<CanvasSystem>(out var ui)) _canvas!.DrawScreen(ui.DrawList, Font!);
    }

    private void DrawScene(Rendering.RenderWorld world, int width, int height)
    {
        var effects = Runtime.TryGetSystem<ParticleSystemManager>(out var particles) ? particles.Effects : default;
        if (!_scene!.Draw(world, effects, width, height)) return;
        if (Runtime.TryGetSystem<CanvasSystem>(out var ui)) _canvas!.DrawWorld(ui.DrawList, Font!);
        _scene.End3D();
    }

    private void HandleWindowKeys()
    {
        if (_input.TakeFullScreenToggle()) ToggleBorderlessWindowed();
    }

    private void FollowWindowSize()
    {
        int width = Math.Max(1, GetScreenWidth()), height = Math.Max(1, GetScreenHeight());
        if (width != Runtime.Screen.Width || height != Runtime.Screen.Height) Runtime.Screen.Resize(width, height);
    }

    private void ApplyFrameRate()
    {
        int wanted = _options.Unthrottled ? 0 : Runtime.Application.TargetFrameRate;
        if (wanted == _frameRate) return;
        _frameRate = wanted;
        if (wanted < 0)
        {
            int refresh = GetMonitorRefreshRate(GetCurrentMonitor());
            wanted = refresh > 0 ? refresh : 60;
        }
        _frameInterval = wanted > 0 ? TimeSpan.FromSeconds(1.0 / wanted) : TimeSpan.Zero;
    }
}
