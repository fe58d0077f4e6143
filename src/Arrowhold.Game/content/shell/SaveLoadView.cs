/*
 * Builds the cloud save dialog as a named view: a shade, a framed field with a line of
 * information, and two keys that hand over directly to the home scene's save and load methods.
 * Nothing is kept here; the close button hides the view through ViewManager by the same name it
 * was created with, so the two must stay equal.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Shell;

/// <summary>The cloud saves' view "Save" of the category "Panels": keep the game in a cloud slot, or bring one back.</summary>
public static class SaveLoadView
{
    public static readonly Vector2 Size = new(640f, 360f);

    public static UIView Build(Transform panels, MainMenuHomeScene home)
    {
        var view = UIFactory.CreateView(panels, MainMenuHomeScene.SaveLoadView, "Panels");
        HomeStyle.Shade(view.Transform, 0.55f);
        var frame = HomeStyle.Frame(view.Transform, "Frame", Size);
        var title = HomeStyle.Ribbon(frame.Transform, "Title", new Vector2(460f, 104f), new Vector2(0f, -62f), 32f);
        title.Text = Localization.GetTerm("home_save_load");
        // Frame has to supply a child called "Field", since the text and both keys are parented to
        // it.
        var field = frame.Transform.Find("Field")!;
        var info = HomeStyle.Ink(field, "Info", Localization.GetTerm("home_cloud_info"), 22f, UIAnchor.Center);
        // The bottom inset of 120 clears the keys, which take 76 + 26 = 102.
        info.Rect.Stretch(30f, 56f, 30f, 120f);
        // Centres at -125 and 125 leave 30 between two keys 220 wide.
        var save = HomeStyle.Key(field, "CloudSave", "home_save", "blue", new Vector2(220f, 76f), UIAnchor.Bottom, new Vector2(-125f, -26f), 28f);
        save.OnClick += home.GameServiceSave;
        var load = HomeStyle.Key(field, "CloudLoad", "home_load", "yellow", new Vector2(220f, 76f), UIAnchor.Bottom, new Vector2(125f, -26f), 28f);
        load.OnClick += home.GameServiceLoad;
        // Parented to the frame rather than the field, so it sits at the outer corner.
        var (close, _) = HomeStyle.RoundButton(frame.Transform, "Close", "close", 60f);
        UIRect.Of(close.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(60f, 60f), new Vector2(16f, -16f));
        HomeStyle.Lively(close).OnClick += () =>
        {
            SoundManager.Click();
            ViewManager.Hide(MainMenuHomeScene.SaveLoadView);
        };
        return view;
    }
}
