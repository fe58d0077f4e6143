using Arrowhold.Engine.Rendering;
using Arrowhold.Game.BattleUI;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>The looks of the battle's floating texts, by style key.</summary>
public static class DamageTextStyles
{
    public const string Gold = "gold";
    public const string Critical = "critical";

    /// <summary>Damage numbers and short words: quick, small, a slight pop.</summary>
    public static readonly DamageTextStyle Default = new()
    {
        FontSize = 28f,
        Lifetime = 0.9f,
        Rise = 64f,
        Drift = 14f,
        PopScale = 1.35f,
        PopSeconds = 0.12f,
        FadeFrom = 0.55f,
        OutlineColor = GamePalette.Outline,
        OutlineWidth = 3f,
    };

    /// <summary>Coins: they float higher and linger a little.</summary>
    public static readonly DamageTextStyle GoldStyle = Default with
    {
        FontSize = 30f,
        Lifetime = 1.2f,
        Rise = 96f,
        Drift = 6f,
        PopScale = 1.2f,
        FadeFrom = 0.65f,
        OutlineColor = Color.FromHex("#5e3b20"),
    };

    /// <summary>Big hits: large, a strong pop, slower to go.</summary>
    public static readonly DamageTextStyle CriticalStyle = Default with
    {
        FontSize = 40f,
        Lifetime = 1.15f,
        Rise = 80f,
        Drift = 10f,
        PopScale = 1.9f,
        PopSeconds = 0.18f,
        FadeFrom = 0.6f,
        OutlineWidth = 4f,
    };

    /// <summary>Gives a display the three styles.</summary>
    public static void AddTo(DamageNumbers display)
    {
        display.Styles[DamageNumbers.DefaultStyleKey] = Default;
        display.Styles[Gold] = GoldStyle;
        display.Styles[Critical] = CriticalStyle;
    }
}
