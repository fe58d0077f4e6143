namespace Arrowhold.Game.Look;

/// <summary>
/// The sorting orders of the game's canvases, bottom to top: a scene's own screen, the battle's
/// controls, the notices, the panels that stop the game or cover the screen, the confirmation
/// popup. Notices so show over every screen and its controls but never over a modal panel.
/// </summary>
public static class CanvasLayers
{
    /// <summary>A scene's own screen (the splash, the home screen).</summary>
    public const int Screen = 0;

    /// <summary>The battle's bars, buttons and banners.</summary>
    public const int BattleControls = 10;

    /// <summary>The tutorial's hints and pointer, over the controls they point at.</summary>
    public const int Guide = 20;

    /// <summary>Toast notices.</summary>
    public const int Notices = 30;

    /// <summary>Pause, result and loading panels, and the controls card over the battle.</summary>
    public const int ModalPanels = 40;

    /// <summary>The confirmation popup, above everything.</summary>
    public const int Popup = 50;
}
