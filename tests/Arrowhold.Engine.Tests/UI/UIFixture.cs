/*
 * Gives UI tests their common ground: engine, canvas, scripted pointer and a view of the drawn
 * commands. Pointer helpers write to Input.Next and then run a frame, which makes the change take
 * effect. Commands builds a render frame on demand without advancing the engine.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

/// <summary>A fresh engine with one canvas, and a pointer that tests move, press and release.</summary>
public abstract class UIFixture
{
    protected UIFixture()
    {
        // The reset comes first, because a canvas made before it would belong to the old engine
        // state.
        Engine.Reset();
        Canvas = UIFactory.CreateCanvas("Canvas");
    }

    protected Canvas Canvas { get; }

    protected static void Frame(int frames = 1) => Engine.Run(frames);

    protected static void PointerAt(Vector2 p)
    {
        Input.Next.MousePosition = p;
        Frame();
    }

    protected static void Press(Vector2 p)
    {
        Input.Next.MousePosition = p;
        Input.Next.Buttons[0] = true;
        Frame();
    }

    /// <summary>
    /// A button stays down across frames until this clears it, so a test can hold it for as long as
    /// it likes.
    /// </summary>
    protected static void Release()
    {
        Input.Next.Buttons[0] = false;
        Frame();
    }

    protected static void Click(Vector2 p)
    {
        Press(p);
        Release();
    }

    protected static DrawCommand[] Commands(DrawKind kind) =>
        RenderPipeline.BuildFrame().Commands.ToArray().Where(c => c.Kind == kind).ToArray();

    protected static string[] Texts() => Commands(DrawKind.Text).Select(c => c.Text!).ToArray();
}
