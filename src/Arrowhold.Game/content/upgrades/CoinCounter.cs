/*
 * Draws a pill with a coin and the player's balance, formatted with the game's number culture.
 * While enabled, the counter listens to ZRSaveController.actionUpdateCoin, and Show turns the text
 * it receives into a grouped number.
 */
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>Shows the player's coins on a panel, kept in step with every coin change.</summary>
public sealed class CoinCounter : Behaviour
{
    public UIText? text;

    protected override void OnEnable()
    {
        ZRSaveController.actionUpdateCoin += Show;
        // Changes made while the counter was disabled were not heard, so the saved balance is
        // shown at once instead of waiting for the next change.
        Show(GlobalValue.SavedCoins.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnDisable() => ZRSaveController.actionUpdateCoin -= Show;

    private void Show(string coins)
    {
        if (text is null)
            return;
        // Text such as "1234567" is parsed and written with group separators; text that is no
        // whole number is shown as it came.
        text.Text = long.TryParse(coins, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n)
            ? n.ToString("#,##0", Localization.Numbers)
            : coins;
    }

    /// <summary>A coin with the player's coins beside it, in <paramref name="size"/> (right-aligned text).</summary>
    public static CoinCounter Build(Transform parent, System.Numerics.Vector2 size)
    {
        var root = UIFactory.CreateImage(parent, "Coins", GamePalette.Outline.WithAlpha(0.55f));
        root.Rect.Centre(size);
        root.CornerRadius = size.Y / 2f;
        root.RaycastTarget = false;
        // Sizes follow the height: at 44 the coin is 36, and the label starts at 46, clear of the
        // coin's end at 40.
        var coin = UpgradeStyle.Picture(root.Transform, "Coin", "coin", size.Y - 8f);
        coin.Rect.AnchorTo(UIAnchor.Left, new System.Numerics.Vector2(size.Y - 8f, size.Y - 8f), new System.Numerics.Vector2(4f, 0f));
        var label = UpgradeStyle.Label(root.Transform, "Amount", "", size.Y * 0.62f, GamePalette.Gold, UIAnchor.Right);
        label.Rect.Stretch(size.Y + 2f, 2f, size.Y * 0.4f, 2f);
        var counter = root.GameObject.AddComponent<CoinCounter>();
        counter.text = label;
        return counter;
    }
}
