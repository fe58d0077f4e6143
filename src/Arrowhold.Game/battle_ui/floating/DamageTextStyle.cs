using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// How one kind of floating text looks and moves: its size, how far it rises, how long it lives,
/// how it pops in and when it starts to fade. Sizes and distances are virtual-screen pixels, times
/// are seconds of game time (the texts stop while the battle is paused).
/// </summary>
public sealed record DamageTextStyle
{
    /// <summary>Line height in pixels.</summary>
    public float FontSize { get; init; } = 30f;

    /// <summary>Seconds from appearing to gone.</summary>
    public float Lifetime { get; init; } = 0.9f;

    /// <summary>How far the text climbs over its life, in pixels.</summary>
    public float Rise { get; init; } = 70f;

    /// <summary>Largest sideways drift, in pixels, drawn at random for each text (either way).</summary>
    public float Drift { get; init; } = 12f;

    /// <summary>Scale the text starts at; it settles to 1 over <see cref="PopSeconds"/>.</summary>
    public float PopScale { get; init; } = 1.3f;

    public float PopSeconds { get; init; } = 0.12f;

    /// <summary>Fraction of the lifetime after which the text fades out, 0..1.</summary>
    public float FadeFrom { get; init; } = 0.55f;

    public Color OutlineColor { get; init; } = Color.Black;

    public float OutlineWidth { get; init; } = 3f;
}
