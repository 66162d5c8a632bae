/*
 * Ties one button of the page to a level number: Init stores the page and the level, and a click
 * passes that level to StartLevel; before Init a click does nothing.
 */
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.UI;

namespace Tarvok.Game.Popups;

/// <summary>One level button of the developer page.</summary>
public sealed class DevPageLevelElement : Component
{
    public Text ButtonText = null!;

    private int _level;
    private DevPagePopup? _devPagePopup;

    public void Init(DevPagePopup devPagePopup, int level)
    {
        _devPagePopup = devPagePopup;
        _level = level;
        ButtonText.Value = "Level " + level.ToString(CultureInfo.InvariantCulture);
    }

    public void OnButtonClicked() => _devPagePopup?.StartLevel(_level);
}
