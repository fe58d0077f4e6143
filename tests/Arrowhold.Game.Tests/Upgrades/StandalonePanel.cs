using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Upgrades;
using Arrowhold.Game.Look;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Upgrades;

/// <summary>
/// A panel of the upgrade screens on a canvas of its own, framed as the home screen frames its
/// panels: for tests of the screens without the home screen around them.
/// </summary>
public sealed class StandalonePanel
{
    public const int CanvasOrder = 30;
    public static readonly Vector2 FrameSize = new(1040f, 600f);

    private StandalonePanel(GameObject root, Transform field)
    {
        Root = root;
        Field = field;
    }

    public GameObject Root { get; }

    public Transform Field { get; }

    public bool IsOpen => Root.ActiveSelf;

    public void Open()
    {
        SoundManager.Click();
        Root.SetActive(true);
    }

    public void Close()
    {
        SoundManager.Click();
        Root.SetActive(false);
    }

    /// <summary>Every picture of the frame, for the preparation on a worker thread.</summary>
    public static IEnumerable<(string Path, int Width, int Height)> Pictures() =>
        [("ui/ribbon.svg", 520, 112), ("ui/button_round.svg", 64, 64), (UpgradeArt.IconPath("close"), 36, 36)];

    /// <summary>A hidden panel titled by <paramref name="titleTerm"/>, with its shade, frame and close button.</summary>
    public static StandalonePanel Create(string name, string titleTerm)
    {
        var canvas = UIFactory.CreateCanvas(name + "Canvas", CanvasOrder);
        var root = UIFactory.CreateRect(canvas.Transform, name);
        root.Stretch();
        UpgradeStyle.Shade(root.Transform);
        var frame = UIFactory.CreateImage(root.Transform, "Frame", GamePalette.Wood);
        frame.Rect.Centre(FrameSize, new Vector2(0f, 20f));
        frame.CornerRadius = 24f;
        frame.OutlineColor = GamePalette.Outline;
        frame.OutlineWidth = 4f;
        var field = UIFactory.CreateImage(frame.Transform, "Field", GamePalette.Parchment);
        field.Rect.Stretch(16f, 16f, 16f, 16f);
        field.CornerRadius = 16f;
        field.RaycastTarget = false;
        var title = UIFactory.CreateImage(frame.Transform, "Title", UpgradeArt.Sprite("ui/ribbon.svg", 520, 112), preserveAspect: false);
        title.Rect.AnchorTo(UIAnchor.Top, new Vector2(520f, 112f), new Vector2(0f, -66f));
        title.RaycastTarget = false;
        var caption = UpgradeStyle.Label(title.Transform, "Caption", Localization.GetTerm(titleTerm), 34f, GamePalette.Cream);
        caption.Rect.Stretch(520f * 96f / 512f, 112f * 14f / 128f, 520f * 96f / 512f, 112f * 32f / 128f);
        var panel = new StandalonePanel(root.GameObject, field.Transform);
        var close = UpgradeStyle.CloseButton(frame.Transform);
        UIRect.Of(close.GameObject).AnchorTo(UIAnchor.TopRight, new Vector2(64f, 64f), new Vector2(18f, -18f));
        close.OnClick += panel.Close;
        root.GameObject.SetActive(false);
        return panel;
    }
}
