/*
 * Samples the held keys, mouse buttons, pointer and wheel from raylib's open window by walking a
 * key table built once, and WindowHost calls it just before the engine tick unless input is
 * synthetic or the frame is bare.
 */
using Raylib_cs;

namespace Arrowhold.Engine.Hosts;

/// <summary>Copies raylib's keyboard and mouse into the engine's raw input, in virtual-screen pixels.</summary>
internal static class RaylibInput
{
    private static readonly (Key Key, KeyboardKey Raylib)[] Keys = BuildKeys();
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    public static void Poll(InputState next, Letterbox letterbox)
    {
        // Keys holds what is down now, so without clearing first a released key would stay held.
        next.Keys.Clear();
        foreach (var (key, raylib) in Keys)
            if (Raylib.IsKeyDown(raylib))
                next.Keys.Add(key);
        // Buttons pair by index (0 left, 1 right, 2 middle); the shorter array sets the limit.
        for (int i = 0; i < Buttons.Length && i < next.Buttons.Length; i++)
            next.Buttons[i] = Raylib.IsMouseButtonDown(Buttons[i]);
        // In a 1920 × 1080 window the scale is 1.5, so (960, 540) becomes (640, 360).
        next.MousePosition = letterbox.ToVirtual(Raylib.GetMousePosition());
        // Added, not assigned, so movement already in next is kept.
        next.Wheel += Raylib.GetMouseWheelMove();
    }

    private static (Key, KeyboardKey)[] BuildKeys()
    {
        var keys = new List<(Key, KeyboardKey)>
        {
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt), (Key.BackQuote, KeyboardKey.Grave),
        };
        // Pairing by offset relies on both enums numbering A to Z consecutively: i = 2 gives C.
        for (int i = 0; i < 26; i++)
            keys.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++)
            keys.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++)
            keys.Add((Key.F1 + i, KeyboardKey.F1 + i));
        return [.. keys];
    }
}
