using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>One backdrop scene: a row of variants.csv with its slope profile looked up.</summary>
/// <param name="Number">1 … 30, the n of "Lv{n}".</param>
/// <param name="Theme">The art folder under backdrops/ whose layers the scene uses.</param>
/// <param name="SkyTint">Multiplied over the sky and clouds, and at half strength over the far strip.</param>
/// <param name="PropSeed">Chooses and places the props and clouds.</param>
public sealed record BackdropVariant(int Number, string Theme, Color SkyTint, int PropSeed, SlopeProfile Profile)
{
    public string SceneName => BackdropScenes.SceneName(Number);

    /// <summary>
    /// What a scene falls back to when the backdrop data cannot be read: its theme by the usual
    /// order (five scenes per theme), the plain sky and level ground, so the battle still plays.
    /// </summary>
    public static BackdropVariant Fallback(int number) =>
        new(number, BackdropScenes.Themes[(number - 1) / BackdropScenes.ScenesPerTheme % BackdropScenes.Themes.Count], Color.White, number, SlopeProfile.Level);
}
