using Arrowhold.Engine;

namespace Arrowhold.Game.Enemies;

/// <summary>The skeleton of an enemy: its bones by name, and the ragdoll its bones fall into.</summary>
public interface IEnemySkeleton
{
    /// <summary>The transform of the bone with this name, none when the skeleton has no such bone.</summary>
    Transform? FindBone(string name);

    /// <summary>Adds a ragdoll built from the bones to the enemy and returns it.</summary>
    IEnemyRagdoll AddRagdoll();
}
