/*
 * Lays out a dialog with a message, five stars and a row of answer buttons, and connects it to the
 * review prompt through the dialog's review field. All buttons are made at once, some in the same
 * place, and the dialog component holds a reference to each. The stars are kept as two arrays in
 * the same order, one for clicks and one for pictures.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>Builds the rating dialog and makes it the review prompt's dialog.</summary>
internal static class RatingPanel
{
    public static void Build(Transform root, LocalStoreReview review)
    {
        // The page ends 104 above the frame's bottom, which leaves a band for the button row: 76
        // high with an inset of 16, so 92 in all.
        var (_, page) = ServicePanelStyle.Panel(root, RatingDialog.ViewName, new Vector2(900f, 500f), 104f);
        var title = ServicePanelStyle.Title(page, "");
        var message = ServicePanelStyle.Ink(page.Transform, "Message", "", 28f, UIAnchor.Top);
        // The 120 kept free at the bottom holds the stars, whose row reaches up to 18 + 88 = 106.
        message.Rect.Stretch(30f, 20f, 30f, 120f);
        var dialog = root.GameObject.AddComponent<RatingDialog>();
        dialog.review = review;
        dialog.txTitle = title;
        dialog.txMessage = message;
        // Set before the loop below, which gives every star the empty picture to begin with.
        dialog.starOn = UiArt.Icon("star", 80);
        dialog.starOff = UiArt.Icon("star_empty", 80);

        var starRow = UIFactory.CreateRect(page.Transform, "Stars");
        starRow.AnchorTo(UIAnchor.Bottom, new Vector2(480f, 88f), new Vector2(0f, -18f));
        var stars = new List<UIButton>();
        var images = new List<UIImage>();
        for (int i = 0; i < 5; i++)
        {
            var image = UIFactory.CreateImage(starRow.Transform, "Star" + (i + 1), dialog.starOff);
            // Stars are 80 wide and start 96 apart: 8, 104, 200, 296 and 392. The last ends at
            // 472, leaving the same 8 at the right of the 480 row.
            image.Rect.AnchorTo(UIAnchor.Left, new Vector2(80f, 80f), new Vector2(i * 96f + 8f, 0f));
            var button = image.GameObject.AddComponent<UIButton>();
            button.TargetGraphic = image;
            stars.Add(button);
            images.Add(image);
        }
        // stars[i] and starImages[i] belong to the same object, so both arrays must keep the same
        // order. Index 0 is the object named Star1.
        dialog.stars = [.. stars];
        dialog.starImages = [.. images];

        var row = UIFactory.CreateRect(page.Transform.Parent!, "Buttons");
        row.StretchAlong(UIAnchor.Bottom, 76f, 16f);
        var size = new Vector2(250f, 68f);
        // Later and Feedback share x = -140, and Refuse and Cancel share 140, so these five cannot
        // all be shown side by side.
        dialog.postponeButton = Place(ServicePanelStyle.Button(row.Transform, "Later", "ratepostpone", GamePalette.Calm, size), -140f);
        dialog.refuseButton = Place(ServicePanelStyle.Button(row.Transform, "Refuse", "raterefuse", GamePalette.Stop, size), 140f);
        dialog.rateNowButton = Place(ServicePanelStyle.Button(row.Transform, "RateNow", "ratenow", GamePalette.Go, size), -280f);
        dialog.feedbackButton = Place(ServicePanelStyle.Button(row.Transform, "Feedback", "ratefeedback", GamePalette.Go, size), -140f);
        dialog.cancelButton = Place(ServicePanelStyle.Button(row.Transform, "Cancel", "cancel", GamePalette.Stop, size), 140f);
    }

    /// <summary>
    /// Moves the button along its row, measured from the centre where the key was anchored, and
    /// returns it so that it can be assigned in the same statement.
    /// </summary>
    private static UIButton Place(UIButton button, float x)
    {
        UIRect.Of(button.GameObject).AnchoredPosition = new Vector2(x, 0f);
        return button;
    }
}
