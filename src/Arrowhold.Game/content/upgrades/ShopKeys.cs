using Arrowhold.Engine;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Upgrades;

/// <summary>
/// The shop from the keyboard: Up and Down switch between its panels, Left and Right choose a card,
/// Enter presses the card's buy key. Esc is the screen around the shop's to answer. It listens while
/// the shop is on show; keys the popup answers are left to it.
/// </summary>
public sealed class ShopKeys : Behaviour
{
    public ShopManager? shop;
    private int selected;
    private int page = -1;
    private PopupWatch popupWatch;

    public int Selected => selected;

    protected override void Update()
    {
        if (shop is null || shop.shopPanels.Count == 0)
            return;
        if (shop.ActiveIndex != page)
        {
            page = shop.ActiveIndex;
            selected = 0;
        }
        var cards = Cards();
        selected = cards.Count == 0 ? 0 : Math.Clamp(selected, 0, cards.Count - 1);
        for (int i = 0; i < cards.Count; i++)
            cards[i].Select(i == selected);
        if (popupWatch.KeysBelongToPopup())
            return;
        if (Input.GetKeyDown(Key.Up) && shop.ActiveIndex > 0)
            shop.SwichPanel(shop.ActiveIndex - 1);
        else if (Input.GetKeyDown(Key.Down) && shop.ActiveIndex < shop.shopPanels.Count - 1)
            shop.SwichPanel(shop.ActiveIndex + 1);
        else if (Input.GetKeyDown(Key.Left))
            selected = Math.Max(selected - 1, 0);
        else if (Input.GetKeyDown(Key.Right))
            selected = Math.Min(selected + 1, Math.Max(cards.Count - 1, 0));
        else if (Input.GetKeyDown(Key.Enter) && cards.Count > 0)
            cards[selected].buy?.Click();
    }

    private List<ShopCardLook> Cards()
    {
        var panel = shop!.shopPanels[Math.Clamp(shop.ActiveIndex, 0, shop.shopPanels.Count - 1)];
        return panel ? panel.GetComponentsInChildren<ShopCardLook>() : [];
    }
}
