using System.Numerics;
using Tarvok.Engine;
using Tarvok.Engine.UI;
using Tarvok.Game.Core;

namespace Tarvok.Game.Screens;

/// <summary>
/// Builds the top bar over a page canvas: the trophy count at the left, the gold count with its coin
/// at the right, the "+" label beside it and a layer for the flying coins in front of everything
/// built before it. Build it after the pages it should stay in front of.
/// </summary>
public static class TopBarBuilder
{
    public static TopBarUI Build(Runtime runtime, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(parent);
        var root = GameKit.Stretched(parent.GameObject, "TopBar").GameObject;

        var trophyPill = GameKit.Image(root, "Trophies", new Vector2(0, 1), new Vector2(40, -50), new Vector2(300, 110), UiPalette.TopBarPill, UiSprites.PillShape);
        GameKit.Image(trophyPill.GameObject, "Star", new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(84, 84), UiPalette.Gold, UiSprites.Star);
        var trophyText = GameKit.Label(trophyPill.GameObject, "Amount", "0", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(180, 100), 56f, UiPalette.TextLight, TextAlignment.MiddleRight);

        var goldPill = GameKit.Image(root, "Gold", new Vector2(1, 1), new Vector2(-40, -50), new Vector2(340, 110), UiPalette.TopBarPill, UiSprites.PillShape);
        var goldIcon = GameKit.Image(goldPill.GameObject, "Coin", new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(92, 92), Color.White, UiSprites.Coin);
        var goldText = GameKit.Label(goldPill.GameObject, "Amount", "0", new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(210, 100), 56f, UiPalette.TextLight, TextAlignment.MiddleRight);

        // Anchored at the gold pill's left end, so the label rests (anchored position 0, 0) in the free space
        // between the pills, clear of the level progress below, and rises towards the top edge.
        var amountHolder = GameKit.Rect(goldPill.GameObject, "CollectAmount", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 90));
        amountHolder.Pivot = new Vector2(1f, 0.5f);
        var amountText = GameKit.Outlined(GameKit.FillLabel(amountHolder.GameObject, "Label", "+0", 64f, UiPalette.Gold));
        amountHolder.GameObject.SetActive(false);

        var start = GameKit.Rect(root, "CollectStart", GameKit.Centre, Vector2.Zero, new Vector2(10, 10));
        var coins = GameKit.Stretched(root, "Coins");

        var coin = runtime.CreateTemplate("CollectCoin");
        RectTransform.Of(coin).SizeDelta = new Vector2(90, 90);
        coin.AddComponent<Image>(i =>
        {
            i.Sprite = UiSprites.Coin;
            i.RaycastTarget = false;
        });

        return root.AddComponent<TopBarUI>(bar =>
        {
            bar.CollectItem = coin;
            bar.CollectStartPosition = start;
            bar.GoldImage = goldIcon.RectTransform;
            bar.CoinParent = coins.Transform;
            bar.CollectAmountParent = amountHolder;
            bar.CollectAmountText = amountText;
            bar.GoldText = goldText;
            bar.TrophyText = trophyText;
        });
    }
}
