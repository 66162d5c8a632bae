using System.Collections;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>
/// A name tag: nickname and country flag. It stays invisible until its name has been laid out, so it
/// never flashes up empty or half-measured; a tag with no name never shows. A name too wide for the tag
/// is cut with "…" to fit on its one line, measured again when the font changes.
/// </summary>
public sealed class NicknameDisplayer : Component
{
    public Text NameText = null!;
    public Image FlagImage = null!;
    public CanvasGroup CanvasGroup = null!;

    private Coroutine? _reveal;
    private string _name = "";
    private float _fittedWidth = -1, _fittedRoom = -1;

    protected override void Awake() => CanvasGroup.Alpha = 0;

    public void InitUser(string nickname, string countryCode)
    {
        _name = NicknameText.Shown(nickname);
        Fit();
        FlagImage.Sprite = ControllerManager.Instance.CountryFlagController.GetCountryFlag(countryCode);
        if (CanvasGroup.Alpha >= 1 || _reveal is { IsDone: false }) return;
        _reveal = StartCoroutine(RevealWhenLaidOut());
    }

    // The window's font arrives after the first frames and measures differently from the stand-in.
    protected override void LateUpdate()
    {
        if (Runtime.TextMeasurer.MeasureWidth(_name, NameText.FontSize) != _fittedWidth || NameText.RectTransform.Size.X != _fittedRoom) Fit();
    }

    private void Fit()
    {
        var measurer = Runtime.TextMeasurer;
        float room = _fittedRoom = NameText.RectTransform.Size.X;
        _fittedWidth = measurer.MeasureWidth(_name, NameText.FontSize);
        var shown = _name;
        for (int characters = _name.Length - 1; characters > 1 && measurer.MeasureWidth(shown, NameText.FontSize) > room; characters--)
            shown = NicknameText.Cut(_name, characters);
        NameText.Value = shown;
    }

    private IEnumerator RevealWhenLaidOut()
    {
        while (NameText.PreferredWidth <= 1) yield return null;
        CanvasGroup.Alpha = 1;
    }
}
