namespace Tarvok.Game.Rewards;

/// <summary>The store page as built: the page, its skins panel and its gold total.</summary>
public sealed record StorePage(StorePageUI Page, SkinPageUI SkinPage, GoldElement Gold);
