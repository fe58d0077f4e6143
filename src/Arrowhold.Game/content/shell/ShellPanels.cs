/*
 * Sets up one canvas that serves both notices and confirmations for a screen. Build makes the
 * canvas, points the shared Toasts setting at its own layer, gives ZRNotify an ordinary and an
 * important style, and then has BuildPopup lay out the popup's view. BuildPopup creates shade,
 * frame, text and two alternative button rows first, because the ZRPOPUPOKCancel component added
 * last is handed references to them. Nothing here shows a notice or opens the popup; the returned
 * object only carries the wired components.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Shell;

/// <summary>
/// Builds the notice service and the confirmation popup that every screen carries, on a canvas
/// above the screen's own panels.
/// </summary>
public static class ShellPanels
{
    public const int CanvasOrder = CanvasLayers.Popup;

    public static GameObject Build()
    {
        var canvas = UIFactory.CreateCanvas("ShellPanels", CanvasOrder);
        // This is set on the Toasts type, not on the canvas made above, so notices take their own
        // layer and do not follow CanvasOrder.
        Toasts.SortingOrder = CanvasLayers.Notices;
        var notify = canvas.GameObject.AddComponent<ZRNotify>();
        notify.NotifyAuto = NoticeStyle(important: false);
        notify.NotifyAutoImpotent = NoticeStyle(important: true);
        BuildPopup(canvas.Transform);
        return canvas.GameObject;
    }

    /// <summary>
    /// Makes a fresh style per call, so changing one later leaves the other alone. The flag alters
    /// only the background, the border colour and the text size, 32 against 28.
    /// </summary>
    public static ToastStyle NoticeStyle(bool important) => new()
    {
        Background = important ? GamePalette.Stop.WithAlpha(0.94f) : GamePalette.WoodDark.WithAlpha(0.92f),
        BorderColor = important ? GamePalette.Gold : GamePalette.Outline,
        BorderWidth = 3f,
        CornerRadius = 16f,
        TextColor = GamePalette.Cream,
        TextOutline = GamePalette.Outline,
        TextOutlineWidth = 2f,
        FontSize = important ? 32f : 28f,
        // Below the battle's bars, a boss's bar and the running boosts, above the controls card: one place for both styles.
        Offset = new Vector2(0f, NoticeTop),
        MaxWidth = NoticeWidth,
    };

    /// <summary>Where notices sit from the top of the screen, and how wide they may grow.</summary>
    public const float NoticeTop = 166f;
    public const float NoticeWidth = 980f;

    private static void BuildPopup(Transform canvas)
    {
        var view = UIFactory.CreateView(canvas, ZRPOPUPOKCancel.ViewName, ZRPOPUPOKCancel.ViewCategory);
        view.Transform.GameObject.AddComponent<UIClickBlocker>();
        UIFactory.CreatePanel(view.Transform, "Shade", GamePalette.Shade);

        var frame = UIFactory.CreateImage(view.Transform, "Frame", GamePalette.Wood);
        frame.Rect.Centre(new Vector2(640f, 360f));
        frame.CornerRadius = 22f;
        frame.OutlineColor = GamePalette.Outline;
        frame.OutlineWidth = 4f;
        var paper = UIFactory.CreateImage(frame.Transform, "Paper", GamePalette.Parchment);
        // The 110 left free at the bottom holds the button rows: they start 18 above the frame's
        // edge and are 84 high, so they end at 102, 8 short of the paper.
        paper.Rect.Stretch(18f, 18f, 18f, 110f);
        paper.CornerRadius = 14f;

        var content = UIFactory.CreateText(paper.Transform, "Content", "", 32f);
        content.Rect.Stretch(24f, 20f, 24f, 20f);
        content.Color = GamePalette.Ink;
        content.Wrap = true;

        var okCancel = UIFactory.CreateRect(frame.Transform, "OKCancel");
        okCancel.StretchAlong(UIAnchor.Bottom, 84f, 18f);
        var ok = Button(okCancel.Transform, "OK", "ui_ok", GamePalette.Go, -130f);
        var cancel = Button(okCancel.Transform, "Cancel", "ui_cancel", GamePalette.Stop, 130f);

        // This row takes the same strip as OKCancel, so only one of the two can be on show: a
        // close button in the middle would cover parts of both others.
        var closeRow = UIFactory.CreateRect(frame.Transform, "Close");
        closeRow.StretchAlong(UIAnchor.Bottom, 84f, 18f);
        var close = Button(closeRow.Transform, "Close", "ui_close", GamePalette.Calm, 0f);

        // The popup service lives on the always-active canvas; its view starts hidden.
        var popup = canvas.GameObject.AddComponent<ZRPOPUPOKCancel>();
        popup.trOKCancel = okCancel.Transform;
        popup.trClose = closeRow.Transform;
        popup.okcancelOKButton = ok;
        popup.okcancelCancelButton = cancel;
        // The single button of the Close row goes into cancelOKButton, while the pair above goes
        // into the two okcancel fields.
        popup.cancelOKButton = close;
        popup.txContent = content;
    }

    private static UIButton Button(Transform row, string name, string term, Color color, float x)
    {
        var button = UIFactory.CreateButton(row, name, Localization.GetTerm(term), color, new Vector2(220f, 72f), 30f);
        // With 220 wide buttons, offsets of -130 and 130 leave a gap of 40 between OK and Cancel.
        button.Transform.GameObject.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(x, 0f);
        var image = (UIImage)button.TargetGraphic!;
        image.OutlineColor = GamePalette.Outline;
        image.OutlineWidth = 3f;
        // The caption is looked up by the child name "Label"; if there is none, the button keeps
        // its default text look and no error is raised.
        if (button.Transform.Find("Label")?.GameObject.GetComponent<UIText>() is { } label)
        {
            label.Color = GamePalette.Cream;
            label.OutlineColor = GamePalette.Outline;
            label.OutlineWidth = 2f;
        }
        return button;
    }
}
