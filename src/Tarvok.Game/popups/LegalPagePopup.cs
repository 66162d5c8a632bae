using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Popups;

/// <summary>
/// A shipped text (the privacy policy or the terms) on a page that scrolls; BACK returns to where it was
/// opened from (the privacy question, which is still unanswered).
/// </summary>
public sealed class LegalPagePopup : Popup, ILegalPagePopup
{
    /// <summary>Room left under the last line, canvas units.</summary>
    public const float BottomMargin = 40f;

    public Text TitleText = null!;
    public Text BodyText = null!;
    public RectTransform Content = null!;

    private Action? _returnTo;

    public LegalDocument Document { get; private set; }

    /// <param name="returnTo">Shows the popup the page was opened from, which then takes this one's place.</param>
    public void Init(LegalDocument document, Action returnTo)
    {
        Document = document;
        _returnTo = returnTo;
        TitleText.Value = LegalTexts.TitleOf(document);
        BodyText.Value = LegalTexts.Read(document, Runtime.Log);
        FitContent();
    }

    // The text's height depends on the font the platform measures with, which may arrive after Init.
    protected override void LateUpdate() => FitContent();

    private void FitContent()
    {
        var body = RectTransform.Of(BodyText.GameObject);
        float height = BodyText.PreferredHeight;
        if (body.SizeDelta.Y != height) body.SizeDelta = body.SizeDelta with { Y = height };
        float contentHeight = -body.AnchoredPosition.Y + height + BottomMargin;
        if (Content.SizeDelta.Y != contentHeight) Content.SizeDelta = Content.SizeDelta with { Y = contentHeight };
    }

    public void OnBackButtonClicked()
    {
        PlayClickButtonAudio();
        if (_returnTo is null) CloseActive();
        else _returnTo();
    }

    public override void OnBackPressed() => OnBackButtonClicked();
}
