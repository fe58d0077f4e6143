/*
 * Builds the debug console's canvas and returns the view component that drives it. The output, the
 * typed line and the command row are stacked in one band, and the view receives references to them
 * together with a callback for making buttons, so the styling stays here.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Content.Rewards;

/// <summary>The debug console's panel: a dark band over the top of the screen with the output, the typed line and a button per command.</summary>
public static class DebugConsolePanel
{
    public const int CanvasOrder = 60;

    public static DebugConsoleView Build()
    {
        DebugConsole.KeepLog();
        var canvas = UIFactory.CreateCanvas("DebugConsole", CanvasOrder);
        var panel = UIFactory.CreateImage(canvas.Transform, "Console", new Color(12, 14, 18, 225));
        panel.Rect.StretchAlong(UIAnchor.Top, 330f, 0f);
        panel.OutlineColor = GamePalette.Gold;
        panel.OutlineWidth = 2f;
        panel.GameObject.AddComponent<UIClickBlocker>();
        var output = UIFactory.CreateText(panel.Transform, "Output", "", 20f, UIAnchor.TopLeft);
        output.Rect.Stretch(16f, 10f, 16f, 110f);
        output.Color = new Color(210, 230, 210);
        output.Wrap = false;
        output.AutoShrink = false;
        var input = UIFactory.CreateText(panel.Transform, "Input", "> ", 22f, UIAnchor.Left);
        input.Rect.StretchAlong(UIAnchor.Bottom, 34f, 62f);
        input.Rect.SizeDelta = new Vector2(-32f, 34f);
        input.Color = GamePalette.Gold;
        input.Wrap = false;
        var row = UIFactory.CreateRect(panel.Transform, "Commands");
        row.StretchAlong(UIAnchor.Bottom, 46f, 8f);
        row.SizeDelta = new Vector2(-32f, 46f);
        var layout = row.GameObject.AddComponent<UILayoutGroup>();
        layout.Kind = LayoutKind.Horizontal;
        layout.Spacing = new Vector2(8f, 0f);

        var view = canvas.GameObject.AddComponent<DebugConsoleView>();
        view.panel = panel.GameObject;
        view.outputText = output;
        view.inputText = input;
        view.buttonRow = row.Transform;
        // The view supplies the parent and the name; the name serves as both object name and
        // caption. At 42 high a button fits the 46 of the row.
        view.makeButton = (parent, name) =>
        {
            var button = UIFactory.CreateButton(parent, name, name, new Color(60, 70, 90), new Vector2(112f, 42f), 20f);
            return button;
        };
        return view;
    }
}
