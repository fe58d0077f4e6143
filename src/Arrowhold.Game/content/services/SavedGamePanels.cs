/*
 * Builds the picker for saved games and connects it to the slot stores and to the component that
 * handles cloud saves. The picker's Show goes to the stores as a delegate, and its ShowList goes
 * to the cloud component. Rows are not made here: the picker gets MakeRow and calls for rows
 * through it. When an online account view is passed in, a second button beside the one for a new
 * slot opens it.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>Builds the saved-game picker and the cloud-save component that uses it.</summary>
internal static class SavedGamePanels
{
    public static void Build(Transform root, ServicesPlatform platform, OnlineAccountView? account = null)
    {
        var (_, page) = ServicePanelStyle.Panel(root, SavedGamePicker.ViewName, new Vector2(860f, 560f), 104f);
        var title = ServicePanelStyle.Title(page, "");
        var close = ServicePanelStyle.CloseButton(page);
        var scroll = UIFactory.CreateScrollView(page.Transform, "Slots", ScrollAxis.Vertical, 10f);
        // The list and the empty text fill the same area, and the picker holds both.
        UIRect.Of(scroll.GameObject).Stretch(30f, 20f, 30f, 20f);
        scroll.GameObject.AddComponent<UIRectMask>();
        var empty = ServicePanelStyle.Ink(page.Transform, "Empty", "", 28f);
        empty.Rect.Stretch(30f, 20f, 30f, 20f);
        var row = UIFactory.CreateRect(page.Transform.Parent!, "Buttons");
        row.StretchAlong(UIAnchor.Bottom, 76f, 16f);
        var create = ServicePanelStyle.Button(row.Transform, "New", "cloud_new_slot", GamePalette.Go, new Vector2(300f, 68f));
        // Without an account the new-slot button stays centred. With one, two buttons 300 wide sit
        // at -170 and 170, which leaves 40 between them.
        if (account is not null)
        {
            // Online, the slots belong to the account: its panel (link codes) opens from here.
            UIRect.Of(create.GameObject).AnchoredPosition = new Vector2(-170f, 0f);
            var linkButton = ServicePanelStyle.Button(row.Transform, "Account", "online_account_button", GamePalette.WoodDark, new Vector2(300f, 68f));
            UIRect.Of(linkButton.GameObject).AnchoredPosition = new Vector2(170f, 0f);
            linkButton.OnClick += account.Show;
        }

        var picker = root.GameObject.AddComponent<SavedGamePicker>();
        picker.txTitle = title;
        picker.txEmpty = empty;
        picker.list = scroll.Content!.Transform;
        picker.newButton = create;
        picker.closeButton = close;
        picker.makeRow = MakeRow;
        platform.SavedGames.Picker = picker.Show;
        // The password is asked for on each call, not once while building.
        platform.SavedGames.Summarize = bytes => ZRGameServiceSavedGame.Summarize(bytes, Progress.ProgressSaveFile.Password());
        // The online slots reuse the picker and the summary function, so this must follow the two
        // assignments above; otherwise it would copy whatever Summarize held before.
        if (platform.OnlineSlots is { } online)
        {
            online.Picker = picker.Show;
            online.Summarize = platform.SavedGames.Summarize;
        }

        var cloud = root.GameObject.AddComponent<ZRGameServiceSavedGame>();
        cloud.savedGames = platform.CloudSlots;
        cloud.gameServices = platform.Services;
        cloud.showList = picker.ShowList;
        // Reads the platform's configured clock at each call and converts it, so the component
        // gets local time.
        cloud.clock = () => platform.Config.UtcNow().ToLocalTime();
    }

    /// <summary>
    /// Makes the whole strip one button that picks the slot, with a smaller delete button on top
    /// when mayDelete is set. Delete is null otherwise, so the caller must check it before use.
    /// </summary>
    private static (UIButton Pick, UIButton? Delete) MakeRow(Transform list, SavedGameSlot slot, string date, bool mayDelete)
    {
        var back = UIFactory.CreateImage(list, "Slot " + slot.Name, GamePalette.Cream);
        back.Rect.SizeDelta = SavedGamePicker.RowSize;
        back.CornerRadius = 10f;
        back.OutlineColor = GamePalette.Wood;
        back.OutlineWidth = 2f;
        var pick = back.GameObject.AddComponent<UIButton>();
        pick.TargetGraphic = back;
        var icon = UIFactory.CreateImage(back.Transform, "Icon", UiArt.Icon("cloud_save", 44));
        icon.Rect.AnchorTo(UIAnchor.Left, new Vector2(44f, 44f), new Vector2(12f, 0f));
        // The icon lets clicks through, so that pressing it still picks the row.
        icon.RaycastTarget = false;
        var name = ServicePanelStyle.Ink(back.Transform, "Name", SlotLabels.Title(slot), 26f, UIAnchor.Left);
        name.Rect.Stretch(68f, 0f, 330f, 0f);
        name.Wrap = false;
        var when = ServicePanelStyle.Ink(back.Transform, "Date", date, 22f, UIAnchor.Right);
        // The delete button takes 56 + 12 = 68 at the right, so 84 keeps the date 16 clear of it.
        // Without the button, 16 from the edge is enough.
        when.Rect.Stretch(430f, 0f, mayDelete ? 84f : 16f, 0f);
        when.Wrap = false;
        UIButton? delete = null;
        if (mayDelete)
        {
            delete = UIFactory.CreateButton(back.Transform, "Delete", null, GamePalette.Stop, new Vector2(56f, 48f));
            UIRect.Of(delete.GameObject).AnchorTo(UIAnchor.Right, new Vector2(56f, 48f), new Vector2(-12f, 0f));
            // The cast relies on the factory giving this button a UIImage as its graphic; any
            // other type would throw here.
            var face = (UIImage)delete.TargetGraphic!;
            face.OutlineColor = GamePalette.Outline;
            face.OutlineWidth = 2f;
            var x = UIFactory.CreateImage(delete.Transform, "Icon", UiArt.Icon("close", 28));
            x.Rect.Centre(new Vector2(26f, 26f));
            // Lets clicks on the cross reach the delete button beneath it.
            x.RaycastTarget = false;
        }
        return (pick, delete);
    }
}
