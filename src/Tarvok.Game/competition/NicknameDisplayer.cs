using System.Collections;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>
/// A name tag: nickname and country flag. It stays invisible until its name has been laid out, so it
/// never flashes up empty or half-measured; a tag with no name never shows.
/// </summary>
public sealed class NicknameDisplayer : Component
{
    public Text NameText = null!;
    public Image FlagImage = null!;
    public CanvasGroup CanvasGroup = null!;

    private Coroutine? _reveal;

    protected override void Awake() => CanvasGroup.Alpha = 0;

    public void InitUser(string nickname, string countryCode)
    {
        NameText.Value = nickname ?? "";
        FlagImage.Sprite = ControllerManager.RequireInstance().CountryFlagController.GetCountryFlag(countryCode);
        if (CanvasGroup.Alpha >= 1 || _reveal is { IsDone: false }) return;
        _reveal = StartCoroutine(RevealWhenLaidOut());
    }

    private IEnumerator RevealWhenLaidOut()
    {
        while (NameText.PreferredWidth <= 1) yield return null;
        CanvasGroup.Alpha = 1;
    }
}
