using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Core;
using Tarvok.Game.Play;

namespace Tarvok.Game.Screens;

/// <summary>
/// The guided first flight: on level 1 until the player first finishes it, "HOLD" asks for the press,
/// "LET GO TO LAND" follows once the rider lifts, an arrow points at the burning fire, and a landing that
/// refills the charge flashes a ring and "REFILLED!" at the rider. It only shows: it catches no press, so
/// a player who already knows just plays.
/// </summary>
public sealed class FirstFlightGuideUI : Component
{
    public const string HoldPrompt = "HOLD";
    public const string LandPrompt = "LET GO TO LAND";
    public const string RefilledText = "REFILLED!";

    /// <summary>How far the rider must rise above where the press began before it is told to let go.</summary>
    public const float LiftBeforeLetGo = 0.4f;
    public const float RefillFlashSeconds = 0.8f;

    /// <summary>Space kept between the refill's word and the fire's, in screen pixels.</summary>
    public const float WordGap = 6f;

    public static readonly Vector3 FireMarkHeight = new(0f, 1.9f, 0f);
    public static readonly Vector3 RefillMarkHeight = new(0f, 1.1f, 0f);

    public Text _prompt = null!;
    public GameObject _fireMark = null!;
    public GameObject _refillMark = null!;
    public Image _refillRing = null!;
    public Text _refillText = null!;

    /// <summary>Optional: the words over the fire, which the refill's word keeps clear of.</summary>
    public Text? _fireLabel;

    [RuntimeOnly] private float _pressHeight = float.NaN;
    [RuntimeOnly] private float _flashLeft;
    // Filled again every frame; kept so that guiding the flight allocates nothing.
    [RuntimeOnly] private readonly List<FireBehaviour> _fires = new();

    public bool IsGuiding { get; private set; }

    protected override void Awake() => PlayerController.RefillStarted += OnRefillStarted;

    protected override void OnDestroy() => PlayerController.RefillStarted -= OnRefillStarted;

    // Every touch of a platform starts a refill; only one that fills a charge that was used shows.
    private void OnRefillStarted()
    {
        if (IsGuiding && PlayerController.TryGetInstance(out var player) && player.FillAmount < 1f) _flashLeft = RefillFlashSeconds;
    }

    protected override void LateUpdate()
    {
        if (!GameController.TryGetInstance(out var game) || !PlayerController.TryGetInstance(out var player)) return;
        if (!ControllerManager.TryGetInstance(out var registry)) return;
        var users = registry.UserController;
        // A test flight's level 1 is not the game's, and it records nothing.
        if (game.GameState == GameState.Finish && game.CurrentLevel == 1 && !game.IsRace && !game._trialFlight) users.SetFirstFlightDone();

        IsGuiding = !users.IsFirstFlightDone() && !game.IsRace && game.CurrentLevel == 1 && game.GameState == GameState.Playing;
        if (!IsGuiding)
        {
            _prompt.GameObject.SetActive(false);
            _fireMark.SetActive(false);
            _refillMark.SetActive(false);
            _flashLeft = 0;
            _pressHeight = float.NaN;
            return;
        }

        var rider = player.PlayerTransform.Position;
        ShowPrompt(player.HoldingDown, rider.Y);
        PointAtFire(game);
        FlashRefill(rider);
    }

    private void ShowPrompt(bool holding, float riderY)
    {
        if (!holding) _pressHeight = float.NaN;
        else if (float.IsNaN(_pressHeight)) _pressHeight = riderY;
        string? prompt = !holding ? HoldPrompt : riderY - _pressHeight >= LiftBeforeLetGo ? LandPrompt : null;
        _prompt.GameObject.SetActive(prompt is not null);
        if (prompt is null) return;
        _prompt.Value = prompt;
        // A slow beat, so the word reads as something to do.
        float beat = 1f + 0.06f * MathF.Sin(Runtime.Time.RealtimeSinceStartup * 6f);
        _prompt.Transform.LocalScale = new Vector3(beat, beat, 1f);
    }

    private void PointAtFire(GameController game)
    {
        FireBehaviour? burning = null;
        _fires.Clear();
        game.CurrentLevelObject.GameObject.GetComponentsInChildren(_fires);
        foreach (var fire in _fires)
            if (fire.IsBurning) { burning = fire; break; }
        _fires.Clear();
        bool shown = burning is not null && Place(_fireMark, burning.Transform.Position + FireMarkHeight);
        _fireMark.SetActive(shown);
        if (!shown) return;
        float bob = 14f * MathF.Sin(Runtime.Time.RealtimeSinceStartup * 5f);
        _fireMark.Transform.Position += new Vector3(0, bob, 0);
    }

    private void FlashRefill(Vector3 rider)
    {
        if (_flashLeft <= 0 || !Place(_refillMark, rider + RefillMarkHeight))
        {
            _refillMark.SetActive(false);
            return;
        }
        _flashLeft -= Runtime.Time.UnscaledDeltaTime;
        float t = 1f - Math.Clamp(_flashLeft / RefillFlashSeconds, 0f, 1f);
        _refillMark.SetActive(true);
        float ring = 0.6f + 1.6f * t;
        _refillRing.Transform.LocalScale = new Vector3(ring, ring, 1f);
        _refillRing.Color = _refillRing.Color.WithAlpha(1f - t);
        _refillText.Color = _refillText.Color.WithAlpha(t < 0.7f ? 1f : (1f - t) / 0.3f);
        _refillText.Transform.LocalPosition = new Vector3(0, 40f + 60f * t, 0);
        if (_fireLabel is not null && _fireMark.ActiveSelf) KeepClear(_refillText, _fireLabel);
    }

    // A landing beside a burning fire would write one word over the other: the rising word steps out of
    // the way, up or down, whichever is nearer.
    private static void KeepClear(Text moving, Text standing)
    {
        var (low, high) = ScreenBox(moving);
        var (otherLow, otherHigh) = ScreenBox(standing);
        bool overlap = low.X < otherHigh.X && otherLow.X < high.X && low.Y < otherHigh.Y + WordGap && otherLow.Y - WordGap < high.Y;
        if (!overlap) return;
        float up = otherHigh.Y + WordGap - low.Y, down = otherLow.Y - WordGap - high.Y;
        moving.Transform.Position += new Vector3(0, up <= -down ? up : down, 0);
    }

    private static (Vector2 Low, Vector2 High) ScreenBox(Text text)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        RectTransform.Of(text.GameObject).GetWorldCorners(corners);
        var low = Vector3.Min(Vector3.Min(corners[0], corners[1]), Vector3.Min(corners[2], corners[3]));
        var high = Vector3.Max(Vector3.Max(corners[0], corners[1]), Vector3.Max(corners[2], corners[3]));
        return (new Vector2(low.X, low.Y), new Vector2(high.X, high.Y));
    }

    private bool Place(GameObject mark, Vector3 world)
    {
        var camera = Runtime.Rendering.MainCamera;
        var screen = Runtime.Screen;
        if (camera is null || screen.Width <= 0 || screen.Height <= 0) return false;
        var point = camera.WorldToScreenPoint(world, screen.Width, screen.Height);
        if (point.Z <= 0 || !float.IsFinite(point.X) || !float.IsFinite(point.Y)) return false;
        mark.Transform.Position = Runtime.UI.ScreenToWorld(new Vector2(point.X, point.Y));
        return true;
    }
}
