namespace Arrowhold.Game.Enemies;

/// <summary>
/// How the fortress reaches the screens that show it: the battle screen's health bar and the home
/// scene's fortress picture. Each screen plugs itself in when it wakes (and unplugs when it goes);
/// a link nobody filled does nothing, as a missing screen would.
/// </summary>
public static class FortressLinks
{
    /// <summary>Shows the fortress's health on the battle screen: (current health, full health).</summary>
    public static Action<float, float>? UpdateHealthbar { get; set; }

    /// <summary>Redraws the home scene's picture of the fortress.</summary>
    public static Action? RefreshFortressPreview { get; set; }

    /// <summary>Unplugs every link (a fresh run of the game, or a test).</summary>
    public static void Clear()
    {
        UpdateHealthbar = null;
        RefreshFortressPreview = null;
    }
}
