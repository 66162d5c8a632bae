using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>
/// The privacy question: accept or decline the collection of analytics and the country lookup, with
/// the privacy policy and the terms of service (shipped texts) a press away; their page leads back to
/// the question. Closing it any other way (the back key) is no answer, and it is asked again at the
/// next start.
/// </summary>
public sealed class GDPRPopup : Popup
{
    private UserController? _userController;
    private PopupController? _popupController;

    protected override void OnEnable()
    {
        var registry = ControllerManager.Instance;
        _userController ??= registry.UserController;
        _popupController ??= registry.PopupController;
    }

    public void OnAcceptClicked()
    {
        _userController!.SetIsGdprAccepted();
        PlayClickButtonAudio();
        CloseActive();
    }

    public void OnDeclineClicked()
    {
        _userController!.SetIsGdprDeclined();
        PlayClickButtonAudio();
        CloseActive();
    }

    public void OnTermsOfServiceclicked() => Read(LegalDocument.TermsOfService);

    public void OnPrivacyPolicyClicked() => Read(LegalDocument.PrivacyPolicy);

    private void Read(LegalDocument document)
    {
        PlayClickButtonAudio();
        var popups = _popupController!;
        popups.ShowLegalPagePopup(document, popups.ShowGDPRPopup);
    }
}
