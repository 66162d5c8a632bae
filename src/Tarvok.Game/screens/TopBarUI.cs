using System.Collections;
using System.Globalization;
using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.Tweens;
using Tarvok.Engine.UI;
using Tarvok.Game.App;
using Tarvok.Game.Rewards;

namespace Tarvok.Game.Screens;

/// <summary>
/// The bar at the top of the screen with the player's gold and trophies. It counts gold up in five
/// steps, plainly or with five coins flying into the gold icon while a "+" label rises and fades.
/// </summary>
public sealed class TopBarUI : Component, IGoldCollector
{
    public const int Steps = 5;
    public const int WarmUpCoins = 10;
    public const float StepSeconds = 0.05f;
    public const float CoinFlightSeconds = 1f;
    public const float SettleSeconds = 1f;

    public GameObject CollectItem = null!;
    public RectTransform CollectStartPosition = null!;
    public RectTransform GoldImage = null!;
    public Transform CoinParent = null!;
    public RectTransform CollectAmountParent = null!;
    public Text CollectAmountText = null!;
    public Text GoldText = null!;
    public Text TrophyText = null!;

    /// <summary>
    /// Canvas units that stand for one unit of the coin and label offsets (±0.25 spread, 1 rise), which
    /// were tuned for a world-sized canvas; on a screen canvas one unit would be a single pixel.
    /// </summary>
    public float _offsetUnit = 100f;

    private UserController _userController = null!;
    private int _goldAmount;
    private bool _freezeGold;

    private static readonly WaitForSeconds StepWait = new(StepSeconds);

    [RuntimeOnly] private GameObject[]? _warmUp;
    [RuntimeOnly] private Func<float>? _labelAlpha;
    [RuntimeOnly] private Action<float>? _setLabelAlpha;
    [RuntimeOnly] private Action? _hideAmount;
    [RuntimeOnly] private Action<CoinFlight>? _coinArrived;
    [RuntimeOnly] private Stack<CoinFlight>? _idleFlights;
    // The rewards whose coins are being sent, stepped each frame on game time like a timed step would be,
    // without making one for every fire put out.
    [RuntimeOnly] private List<CoinRun>? _coinRuns;

    public int GoldAmount => _goldAmount;
    public bool IsGoldFrozen => _freezeGold;

    protected override void Awake()
    {
        _userController = ControllerManager.Instance.UserController;
        _labelAlpha = () => CollectAmountText.Color.A;
        _setLabelAlpha = a => CollectAmountText.Color = CollectAmountText.Color.WithAlpha(a);
        _hideAmount = () => CollectAmountParent.GameObject.SetActive(false);
        _coinArrived = CoinArrived;
        _idleFlights = new Stack<CoinFlight>(WarmUpCoins);
        for (int i = 0; i < WarmUpCoins; i++) _idleFlights.Push(new CoinFlight(_coinArrived));
        _coinRuns = new List<CoinRun>(4);
    }

    // Kept in step with the profile, so the label is right without a screen asking; a running coin
    // sequence freezes it and settles on the profile's gold at its end.
    protected override void OnEnable() => _userController.OnGoldUpdated += UpdateGold;

    protected override void OnDisable()
    {
        _userController.OnGoldUpdated -= UpdateGold;
        // As a timed step would be, the coins still to send are dropped with the bar.
        _coinRuns!.Clear();
    }

    protected override void Update()
    {
        var runs = _coinRuns!;
        if (runs.Count == 0) return;
        double now = Runtime.Time.TimeAsDouble;
        // Runs begun during this pass first step next frame.
        int count = runs.Count;
        for (int i = 0; i < count && i < runs.Count; i++)
        {
            if (now + 1e-9 < runs[i].ResumeAt) continue;
            if (AdvanceCoinRun(i)) continue;
            runs.RemoveAt(i);
            i--;
            count--;
        }
    }

    protected override void Start()
    {
        UpdateGold();
        TrophyText.Value = _userController.GetUserTrophy().ToString(CultureInfo.InvariantCulture);
        var pool = Runtime.Pool;
        _warmUp ??= new GameObject[WarmUpCoins];
        for (int i = 0; i < WarmUpCoins; i++) _warmUp[i] = pool.Spawn(CollectItem, CoinParent);
        for (int i = 0; i < WarmUpCoins; i++) pool.Despawn(_warmUp[i]);
        Array.Clear(_warmUp);
    }

    public void IncreaseCoin(int amount) => StartCoroutine(IncreaseSteps(amount / Steps));

    public void CollectCoinFrom(Vector3 start, int amount)
    {
        CollectStartPosition.Transform.Position = start;
        CollectCoin(amount);
    }

    public void CollectCoin(int amount)
    {
        // The coins count the label up to the profile's gold; a gold update meanwhile would jump ahead of them.
        _freezeGold = true;
        // Where a timed step could start: a bar that is hidden sends no coins.
        if (!IsDestroyed && !IsDestroyPending && GameObject.ActiveInHierarchy)
        {
            _coinRuns!.Add(new CoinRun { Step = amount / Steps });
            // The first coin sets off at once.
            AdvanceCoinRun(_coinRuns.Count - 1);
        }

        var tweens = Runtime.Tweens;
        tweens.Kill(CollectAmountText);
        tweens.Kill(CollectAmountParent);
        CollectAmountParent.Transform.KillTweens();
        Span<char> label = stackalloc char[12];
        label[0] = '+';
        amount.TryFormat(label[1..], out int digits, default, CultureInfo.InvariantCulture);
        CollectAmountText.SetValue(label[..(digits + 1)]);
        CollectAmountText.Color = CollectAmountText.Color.WithAlpha(1f);
        var holder = CollectAmountParent.Transform;
        holder.LocalScale = Vector3.Zero;
        CollectAmountParent.AnchoredPosition = Vector2.Zero;
        CollectAmountParent.GameObject.SetActive(true);

        holder.TweenLocalScale(1f, 0.2f).SetEase(Ease.OutQuad);
        var from = CollectAmountText.Transform.Position;
        holder.TweenPosition(new Vector3(from.X, from.Y + Unit, 0f), 1f).SetEase(Ease.InQuint);
        tweens.To(_labelAlpha!, _setLabelAlpha!, 0f, 0.25f)
            .SetDelay(0.75f).SetEase(Ease.InCubic).SetTarget(CollectAmountText).OnComplete(_hideAmount);
    }

    public void UpdateGold()
    {
        if (_freezeGold) return;
        _goldAmount = _userController.GetGold();
        ShowGold();
    }

    public void FreezeGoldUI(bool freeze)
    {
        _freezeGold = freeze;
        if (!freeze) UpdateGold();
    }

    /// <summary>One offset unit in world space, which for a screen canvas is pixels.</summary>
    private float Unit => _offsetUnit * CoinParent.LossyScale.Y;

    private IEnumerator IncreaseSteps(int step)
    {
        for (int i = 0; i < Steps; i++)
        {
            _goldAmount += step;
            ShowGold();
            yield return StepWait;
        }
    }

    /// <summary>One step of a reward's coins: the next coin sets off, or after the last the count settles a second, then unfreezes.</summary>
    /// <returns>False when the run has ended.</returns>
    private bool AdvanceCoinRun(int index)
    {
        var run = _coinRuns![index];
        double now = Runtime.Time.TimeAsDouble;
        if (run.Settling)
        {
            _freezeGold = false;
            UpdateGold();
            return false;
        }
        if (run.Spawned < Steps)
        {
            SendCoin(run.Step);
            run.Spawned++;
            run.ResumeAt = now + StepSeconds;
        }
        else
        {
            run.Settling = true;
            run.ResumeAt = now + SettleSeconds;
        }
        _coinRuns[index] = run;
        return true;
    }

    private void SendCoin(int step)
    {
        var coin = Runtime.Pool.Spawn(CollectItem, CoinParent);
        var start = CollectStartPosition.Transform.Position;
        float unit = Unit;
        var random = Runtime.Random;
        float dx = random.Range(-0.25f, 0.25f) * unit;
        float dy = random.Range(-0.25f, 0.25f) * unit;
        var coinTransform = coin.Transform;
        coinTransform.Position = new Vector3(start.X + dx, start.Y + dy, 0f);
        coinTransform.LocalScale = Vector3.Zero;
        coinTransform.TweenLocalScale(1f, 0.2f);
        var flight = _idleFlights!.Count > 0 ? _idleFlights.Pop() : new CoinFlight(_coinArrived!);
        flight.Coin = coin;
        flight.Step = step;
        coinTransform.TweenPosition(GoldImage.Transform.Position, CoinFlightSeconds)
            .SetEase(Ease.InBack)
            .OnComplete(flight.Arrived);
    }

    private void CoinArrived(CoinFlight flight)
    {
        var coin = flight.Coin;
        int step = flight.Step;
        flight.Coin = null!;
        _idleFlights!.Push(flight);
        var icon = GoldImage.Transform;
        icon.KillTweens();
        icon.LocalScale = Vector3.One;
        icon.ShakeLocalScale(0.2f, 0.3f, 10, 90f, fadeOut: true);
        Runtime.Pool.Despawn(coin);
        // Never past the gold being counted to: with nothing new in the profile the coins only show the count.
        int target = _userController.GetGold();
        _goldAmount = step > 0 ? Math.Max(_goldAmount, Math.Min(_goldAmount + step, target)) : _goldAmount + step;
        ShowGold();
    }

    private void ShowGold() => GoldText.SetNumber(_goldAmount, "N0", CultureInfo.CurrentCulture);
}
