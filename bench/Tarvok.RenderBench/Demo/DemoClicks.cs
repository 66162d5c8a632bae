/*
 * Subscribes to the button in Awake and unsubscribes in OnDestroy, so Button must be set before
 * Awake runs; each click raises the count and rewrites the caption.
 */
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.RenderBench.Demo;

/// <summary>Counts the button's clicks on its caption.</summary>
public sealed class DemoClicks : Component
{
    private int _clicks;

    public Button? Button { get; set; }
    public Text? Caption { get; set; }

    protected override void Awake()
    {
        if (Button is not null) Button.Clicked += OnClicked;
    }

    protected override void OnDestroy()
    {
        if (Button is not null) Button.Clicked -= OnClicked;
    }

    private void OnClicked()
    {
        _clicks++;
        // The first click shows "PLAY ×1".
        if (Caption is not null) Caption.Value = "PLAY ×" + _clicks.ToString(CultureInfo.InvariantCulture);
    }
}
