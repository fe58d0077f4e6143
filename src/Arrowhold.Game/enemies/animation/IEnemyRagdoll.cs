namespace Arrowhold.Game.Enemies;

/// <summary>A ragdoll of an enemy's bones: applied, it hands the bones from the animation to the physics.</summary>
public interface IEnemyRagdoll
{
    void Apply();
}
