namespace Tarvok.Game.Popups;

/// <summary>Announces a skin the player was given; it has no behaviour beyond the popup's own.</summary>
public sealed class SkinRewardedPopup : Popup;
