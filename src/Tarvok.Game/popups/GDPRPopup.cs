using Tarvok.Engine;
using Tarvok.Game.App;

namespace Tarvok.Game.Popups;

/// <summary>
/// The privacy question: accept or decline the collection of analytics and the country lookup, with
/// links to the privacy policy and the terms of service. Closing it any other way (the back key) is no
/// answer, and it is asked again at the next start.
/// </summary>
public sealed class GDPRPopup : Popup
{
    private UserController? _userController;
    private ConfigController? _configController;

    protected override void OnEnable()
    {
        var registry = ControllerManager.RequireInstance();
        _userController ??= registry.UserController;
        _configController ??= registry.ConfigController;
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

    public void OnTermsOfServiceclicked() => Runtime.Application.OpenUrl(_configController!.TermsOfServiceUrl);

    public void OnPrivacyPolicyClicked() => Runtime.Application.OpenUrl(_configController!.PrivacyPolicyUrl);
}
