using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>Keys the game reads. Hosts map their own key codes onto these.</summary>
public enum Key
{
    None,
    Space, Escape, Enter, Backspace, Tab,
    Left, Right, Up, Down,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, BackQuote,
}

/// <summary>
/// The pointer and keyboard as the game sees them this frame. Positions are in virtual-screen
/// pixels: 1280 × 720, origin at the top left, y down. Hosts (or tests) write the raw state into
/// <see cref="Next"/>; each frame start turns it into held, pressed and released.
/// </summary>
public static class Input
{
    public const int ButtonCount = 3;
    private static readonly HashSet<Key> held = [];
    private static readonly HashSet<Key> pressed = [];
    private static readonly HashSet<Key> released = [];
    private static readonly bool[] buttons = new bool[ButtonCount];
    private static readonly bool[] buttonsDown = new bool[ButtonCount];
    private static readonly bool[] buttonsUp = new bool[ButtonCount];

    /// <summary>The raw state for the next frame.</summary>
    public static InputState Next { get; } = new();

    public static Vector2 MousePosition { get; private set; }
    public static float MouseWheel { get; private set; }

    /// <summary>True when the UI took this frame's pointer press, so the world must ignore it.</summary>
    public static bool PointerCapturedByUI { get; set; }

    /// <summary>True while the pointer is over an interactive UI element.</summary>
    public static bool PointerOverUI { get; set; }

    private static object? keyboardOwner;
    private static bool releaseAtNextFrame;

    /// <summary>
    /// The one reader that has the keyboard (a console, a text field), or null. While it is set the
    /// key queries answer false for everyone else; the owner reads through the overloads that name it.
    /// </summary>
    public static object? KeyboardOwner => keyboardOwner;

    /// <summary>Gives <paramref name="owner"/> the keyboard from now on: readers later in this frame see no keys already.</summary>
    public static void TakeKeyboard(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        keyboardOwner = owner;
        releaseAtNextFrame = false;
    }

    /// <summary>
    /// Gives the keyboard back from the next frame on, so the key that closed the owner (Esc) does
    /// not act on what lies under it in the same frame.
    /// </summary>
    public static void ReleaseKeyboard(object owner)
    {
        if (ReferenceEquals(keyboardOwner, owner))
            releaseAtNextFrame = true;
    }

    private static bool Reads(object? reader) => keyboardOwner is null || ReferenceEquals(keyboardOwner, reader);

    public static bool GetKey(Key key) => Reads(null) && held.Contains(key);
    public static bool GetKeyDown(Key key) => Reads(null) && pressed.Contains(key);
    public static bool GetKeyUp(Key key) => Reads(null) && released.Contains(key);

    /// <summary>A key pressed this frame, as <paramref name="reader"/> sees it (the keyboard's owner, or anyone while there is none).</summary>
    public static bool GetKeyDown(Key key, object reader) => Reads(reader) && pressed.Contains(key);

    public static bool AnyKeyDown => (Reads(null) && pressed.Count > 0) || Array.IndexOf(buttonsDown, true) >= 0;

    public static bool GetMouseButton(int button) => button is >= 0 and < ButtonCount && buttons[button];
    public static bool GetMouseButtonDown(int button) => button is >= 0 and < ButtonCount && buttonsDown[button];
    public static bool GetMouseButtonUp(int button) => button is >= 0 and < ButtonCount && buttonsUp[button];

    internal static void BeginFrame()
    {
        if (releaseAtNextFrame)
        {
            keyboardOwner = null;
            releaseAtNextFrame = false;
        }
        pressed.Clear();
        released.Clear();
        foreach (var k in Next.Keys)
            if (!held.Contains(k))
                pressed.Add(k);
        foreach (var k in held)
            if (!Next.Keys.Contains(k))
                released.Add(k);
        held.Clear();
        held.UnionWith(Next.Keys);
        for (int i = 0; i < ButtonCount; i++)
        {
            buttonsDown[i] = Next.Buttons[i] && !buttons[i];
            buttonsUp[i] = !Next.Buttons[i] && buttons[i];
            buttons[i] = Next.Buttons[i];
        }
        MousePosition = Next.MousePosition;
        MouseWheel = Next.Wheel;
        Next.Wheel = 0f;
        PointerCapturedByUI = false;
    }

    internal static void Reset()
    {
        keyboardOwner = null;
        releaseAtNextFrame = false;
        held.Clear();
        pressed.Clear();
        released.Clear();
        Array.Clear(buttons);
        Array.Clear(buttonsDown);
        Array.Clear(buttonsUp);
        Next.Clear();
        MousePosition = Vector2.Zero;
        MouseWheel = 0f;
        PointerCapturedByUI = false;
        PointerOverUI = false;
    }
}

/// <summary>Raw input written by the host or a test between frames.</summary>
public sealed class InputState
{
    public HashSet<Key> Keys { get; } = [];

    public bool[] Buttons { get; } = new bool[Input.ButtonCount];
    public Vector2 MousePosition { get; set; }
    public float Wheel { get; set; }

    public void Clear()
    {
        Keys.Clear();
        Array.Clear(Buttons);
        MousePosition = Vector2.Zero;
        Wheel = 0f;
    }
}
