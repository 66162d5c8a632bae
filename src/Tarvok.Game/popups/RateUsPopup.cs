/*
 * Runs a star rating from its entrance to one of three exits. Init stores the caller's callback,
 * listens to the stars and starts a timer for the decline button. Each star tap recomputes the
 * rating and reveals the rate button, which then either opens the store or swaps the panel for the
 * thanks. Declining and leaving the thanks both close with the stored callback.
 */
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.Tweens;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>
/// Asks for a star rating. More than three stars' worth opens the game's store page and marks the game
/// rated; less is thanked and goes nowhere. The way to decline appears after a configured delay.
/// </summary>
public sealed class RateUsPopup : Popup, ICallbackPopup
{
    public const string IsGameRatedKey = "IsGameRated";
    /// <summary>
    /// The comparison is strict: a rating of 3 still gets the thanks, and 4 is the lowest that
    /// opens the store.
    /// </summary>
    public const int RatedThreshold = 3;

    public RateUsStarBehaviour[] _rateUsStars = [];
    public Button _thanksButton = null!;
    public Button _noThanksButton = null!;
    public Button _rateUsButton = null!;
    public GameObject _rateUsParentObject = null!;
    public GameObject _rateUsThanksObject = null!;
    public Text _loveTheGameText = null!;
    public Text _tapAStarToRateText = null!;
    public Text _noThanksText = null!;
    public Text _thanksText = null!;
    public float _duration = 0.35f;

    // One slot for every rate-us popup of a runtime: the completion of its latest request.
    private static readonly RuntimeStatic<Action?> OnComplete = new("RateUsPopup.OnComplete");

    /// <summary>
    /// Sum of the lit stars' StarValue, not the id of the star tapped.
    /// </summary>
    private int _rateValue;
    /// <summary>
    /// Set only while the decline button's delay is running; null once it has appeared or been
    /// cancelled.
    /// </summary>
    private Coroutine? _noThanksEnumerator;
    private ConfigController _configController = null!;

    public int RateValue => _rateValue;

    /// <summary>Whether the player has been sent to the store to rate the game (kept across launches).</summary>
    public static bool IsGameRated(Runtime runtime) => runtime.Preferences.GetInt(IsGameRatedKey, 0) == 1;

    public void Init(Action onComplete)
    {
        _configController = ControllerManager.Instance.ConfigController;
        OnComplete.Value = onComplete;
        foreach (var star in _rateUsStars) star.StarClicked += OnRateUsStarClicked;
        _rateUsParentObject.SetActive(true);
        _rateUsThanksObject.SetActive(false);
        _noThanksButton.GameObject.SetActive(false);
        _rateUsButton.GameObject.SetActive(false);

        var first = _loveTheGameText.Transform;
        var second = _tapAStarToRateText.Transform;
        // The authored scales are the tweens' targets, so they are read before both texts are set
        // to zero.
        var firstScale = first.LocalScale;
        var secondScale = second.LocalScale;
        first.LocalScale = System.Numerics.Vector3.Zero;
        second.LocalScale = System.Numerics.Vector3.Zero;
        // The second text starts growing only when the first is done: at 0.35 s each, both are in
        // place after about 0.7 s.
        first.TweenLocalScale(firstScale, _duration).SetEase(Ease.OutBack)
            .OnComplete(() => second.TweenLocalScale(secondScale, _duration).SetEase(Ease.OutBack));
        _noThanksEnumerator = StartCoroutine(ShowNoThanks(_configController.RateUsNoThanksShowTime));
    }

    private IEnumerator<object?> ShowNoThanks(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        // The wait is over, so StopNoThanks has nothing left to stop.
        _noThanksEnumerator = null;
        _noThanksButton.GameObject.SetActive(true);
        var label = _noThanksText;
        label.Color = Color.White.WithAlpha(0f);
        Runtime.Tweens.To(() => label.Color.A, a => label.Color = label.Color.WithAlpha(a), 1f, 0.5f).SetTarget(label);
    }

    public void OnRateUsStarClicked(int starId)
    {
        Runtime.Log.Info("Star Id : " + starId.ToString(CultureInfo.InvariantCulture));
        // Each tap counts from zero, so a lower choice replaces a higher one: with ids 1 to 5
        // worth 1 each, tapping 4 and then 2 leaves 2.
        _rateValue = 0;
        foreach (var star in _rateUsStars)
        {
            bool lit = starId >= star.StarId;
            star.ToggleStar(lit);
            if (lit) _rateValue += star.StarValue;
        }
        _rateUsButton.GameObject.SetActive(true);
    }

    public void OnRateButtonClicked()
    {
        // Cancels a delay still running, so the decline button does not turn up after the player
        // has answered.
        StopNoThanks();
        if (_rateValue > RatedThreshold)
        {
            PlayClickButtonAudio();
            CloseActive();
            ControllerManager.Instance.AnalyticsController.SendClickEvent("rate_us");
            Runtime.Application.OpenUrl(_configController.StorePageUrl);
            // IsGameRated compares with this 1, and RateUsMoment stops asking once it is set.
            Runtime.Preferences.SetInt(IsGameRatedKey, 1);
            Runtime.Preferences.Flush();
            return;
        }
        _rateUsParentObject.SetActive(false);
        _rateUsThanksObject.SetActive(true);
        var image = _thanksButton.TargetGraphic;
        var text = _thanksText;
        if (image is not null) FadeIn(image);
        FadeIn(text);
    }

    // Fades in keeping the graphic's own colour, so dark ink stays readable on the light card.
    private void FadeIn(Graphic graphic)
    {
        graphic.Color = graphic.Color.WithAlpha(0f);
        Runtime.Tweens.To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), 1f, 1.5f).SetTarget(graphic);
    }

    public void OnNoThanksButtonClicked()
    {
        StopNoThanks();
        PlayClickButtonAudio();
        CloseActive(OnComplete.Value);
    }

    public void OnThanksClicked()
    {
        PlayClickButtonAudio();
        CloseActive(OnComplete.Value);
    }

    /// <summary>
    /// Back declines even before the decline button has appeared.
    /// </summary>
    public override void OnBackPressed() => OnNoThanksButtonClicked();

    private void StopNoThanks()
    {
        if (_noThanksEnumerator is null) return;
        StopCoroutine(_noThanksEnumerator);
        _noThanksEnumerator = null;
    }

    protected override void OnDestroy()
    {
        foreach (var star in _rateUsStars) star.StarClicked -= OnRateUsStarClicked;
    }
}
