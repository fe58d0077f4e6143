namespace Arrowhold.Game.Content.Enemies;

/// <summary>Where enemies and their belongings are drawn among the battle's pictures, and how sharply.</summary>
public static class EnemyDrawing
{
    /// <summary>Blood left on the ground lies under the enemies.</summary>
    public const int GroundStainOrder = 8;

    /// <summary>The soft shadow under each enemy.</summary>
    public const int ShadowOrder = 9;

    /// <summary>Every part of every enemy; their depths sort them within it.</summary>
    public const int CharacterOrder = 10;

    /// <summary>Enemy bullets and bombs fly in front of the enemies.</summary>
    public const int ProjectileOrder = 20;

    /// <summary>Health bars float over everything of the battle field.</summary>
    public const int HealthBarOrder = 60;

    /// <summary>The rigs' depths (10 … 70) become this many world units each: one enemy spans under a tenth of a unit.</summary>
    public const float DepthPerRigUnit = 0.001f;

    /// <summary>Enemies take turns of this many distinct depths, so two that overlap never interleave their parts.</summary>
    public const int DepthSlots = 64;

    /// <summary>World depth between two depth slots; wider than one enemy's own span.</summary>
    public const float DepthSlotSpacing = 0.1f;

    /// <summary>Texture pixels per world unit of character art: twice the 72 screen pixels of a unit, for the window's supersampling.</summary>
    public const float ArtPixelsPerUnit = 144f;

    /// <summary>World art (effects, bars) is drawn at its screen size: 72 pixels make one world unit.</summary>
    public const float ScreenPixelsPerUnit = 72f;
}
