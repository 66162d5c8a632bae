/*
 * Update moves _animatedNumber towards _finalNumber each frame, and Show writes its whole part to
 * the Text on the same object. SetCounter starts a run and SetNumberInstant jumps to a number;
 * both only set state, so the label itself follows at the next Update. SetCounterEase picks the
 * rule and overwrites the tuning fields, whose meaning depends on that rule. Awake has to find the
 * Text before the first Update.
 */
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Core;

/// <summary>
/// A number label that moves every frame from the number it shows towards a target, by one of the
/// <see cref="CounterEase"/> rules. Only <c>SmoothStep</c> counts down; the other two only count up.
/// </summary>
public sealed class SmoothCounterUI : Component
{
    /// <summary>
    /// Units per second for Default and ManuelStep, but the length of the run in seconds for
    /// SmoothStep, which divides by it and so needs a value above zero.
    /// </summary>
    public float increaseAmount = 1f;
    public float secondsToIncreaseIn = 0.1f;
    public float valueToIncreaseBy = 2f;

    private Text _text = null!;
    /// <summary>
    /// SmoothStep leaves this alone during a run, because it is the fixed start of the curve; the
    /// other two rules overwrite it every frame.
    /// </summary>
    private int _currentNumber;
    private int _finalNumber;
    private float _animatedNumber;
    private float _counter;
    private float _startTime;
    private bool _isSmoothStepRunning;
    private bool _isInstant;
    private CounterEase _numberCounterEase = CounterEase.SmoothStep;

    // The number the label holds, so the text is formatted only when it changes.
    [RuntimeOnly] private int _shownNumber;
    [RuntimeOnly] private bool _hasShown;

    public SmoothCounterUI() { }

    /// <summary>
    /// Keeps the tuning as given, where SetCounterEase would replace it with the rule's own
    /// numbers.
    /// </summary>
    public SmoothCounterUI(float increaseAmount, float secondsToIncreaseIn, float valueToIncreaseBy, CounterEase numberCounterEase)
    {
        this.increaseAmount = increaseAmount;
        this.secondsToIncreaseIn = secondsToIncreaseIn;
        this.valueToIncreaseBy = valueToIncreaseBy;
        _numberCounterEase = numberCounterEase;
    }

    /// <summary>The number the label shows now.</summary>
    public int ShownNumber => (int)_animatedNumber;

    public int FinalNumber => _finalNumber;
    public CounterEase NumberCounterEase => _numberCounterEase;

    protected override void Awake()
    {
        _text = GetComponent<Text>() ?? throw new InvalidOperationException($"SmoothCounterUI on '{GameObject.Name}' needs a Text on the same object.");
        _startTime = Runtime.Time.Time;
        _currentNumber = 0;
        _animatedNumber = 0;
    }

    public void SetCounter(int to)
    {
        _finalNumber = to;
        // Makes the next SmoothStep frame restart the clock; otherwise the time would be measured
        // from an older run and the label could jump straight to the target.
        _isSmoothStepRunning = false;
        _isInstant = false;
    }

    public void SetNumberInstant(int amount)
    {
        _finalNumber = amount;
        // Stays set until SetCounter clears it, so until then Update settles on _finalNumber and
        // no rule runs.
        _isInstant = true;
        _animatedNumber = amount;
    }

    public void SetCounterEase(CounterEase counterEase)
    {
        _numberCounterEase = counterEase;
        switch (counterEase)
        {
            case CounterEase.Default:
                increaseAmount = 30f;
                break;
            case CounterEase.SmoothStep:
                increaseAmount = 1f;
                break;
            case CounterEase.ManuelStep:
                increaseAmount = 20f;
                secondsToIncreaseIn = 0.1f;
                valueToIncreaseBy = 2f;
                break;
        }
    }

    protected override void Update()
    {
        // Only the whole part is compared: with a target of 100, a value of 100.4 has arrived and
        // is snapped to 100.
        if (_finalNumber == (int)_animatedNumber || _isInstant)
        {
            _currentNumber = _finalNumber;
            _animatedNumber = _finalNumber;
            Show(_finalNumber);
            _isSmoothStepRunning = true;
            return;
        }

        float dt = Runtime.Time.DeltaTime;
        switch (_numberCounterEase)
        {
            case CounterEase.ManuelStep:
                if (_counter < secondsToIncreaseIn)
                {
                    _counter += dt;
                }
                else
                {
                    // The speed climbs during the run, from 20 to 22 units a second after roughly
                    // the first 0.1 seconds. The gain stays in increaseAmount for later runs until
                    // SetCounterEase sets it again.
                    increaseAmount += valueToIncreaseBy;
                    _counter = 0f;
                }
                if (_animatedNumber <= _finalNumber) _animatedNumber += increaseAmount * dt;
                _currentNumber = (int)_animatedNumber;
                break;
            case CounterEase.Default:
                if (_animatedNumber <= _finalNumber) _animatedNumber += increaseAmount * dt;
                _currentNumber = (int)_animatedNumber;
                break;
            case CounterEase.SmoothStep:
                float now = Runtime.Time.Time;
                if (!_isSmoothStepRunning)
                {
                    _isSmoothStepRunning = true;
                    _startTime = now;
                }
                float t = (now - _startTime) / increaseAmount;
                _animatedNumber = SmoothStep(_currentNumber, _finalNumber, t);
                break;
        }
        Show((int)_animatedNumber);
    }

    /// <summary>
    /// Eases in and out between two numbers. From 0 to 100 at t = 0.25, s is 0.0625 × 2.5 =
    /// 0.15625, so the label shows 15; from t = 1 on, the result stays at the target.
    /// </summary>
    private static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float s = t * t * (3f - 2f * t);
        return from + (to - from) * s;
    }

    private void Show(int number)
    {
        // _hasShown lets the very first 0 through, which would otherwise equal the unset
        // _shownNumber and never be written.
        if (_hasShown && number == _shownNumber) return;
        _shownNumber = number;
        _hasShown = true;
        _text.SetNumber(number);
    }
}
