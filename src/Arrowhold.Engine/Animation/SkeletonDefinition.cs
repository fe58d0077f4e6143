/*
 * Validates a character's bones and aims once in the constructor, then replays them onto a game
 * object each time `Build` is called. The constructor's name set proves that parents precede
 * children and that aims refer to known bones. `Build` relies on this: it adds bones in list order
 * and needs no checks of its own.
 */
namespace Arrowhold.Engine.Animation;

/// <summary>
/// The bones of a kind of character, built once and turned into a fresh skeleton for every object
/// of that kind. Parents come before their children.
/// </summary>
public sealed class SkeletonDefinition
{
    public SkeletonDefinition(IEnumerable<BoneDefinition> bones, IEnumerable<AimDefinition>? aims = null)
    {
        ArgumentNullException.ThrowIfNull(bones);
        var list = bones.ToList();
        // Ordinal comparison makes "Arm" and "arm" two different bones.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in list)
        {
            if (string.IsNullOrWhiteSpace(b.Name))
                throw new ArgumentException("every bone needs a name", nameof(bones));
            // Runs before the bone's own name is added, so a bone naming itself as parent is
            // rejected too.
            if (b.Parent is not null && !seen.Contains(b.Parent))
                throw new ArgumentException($"bone {b.Name} names parent {b.Parent}, which is not defined before it", nameof(bones));
            if (!seen.Add(b.Name))
                throw new ArgumentException($"bone {b.Name} is defined twice", nameof(bones));
        }
        Bones = list;
        var aimList = aims?.ToList() ?? [];
        // Checked after the whole bone list is read, so an aim may point at a bone defined later
        // than its own.
        foreach (var a in aimList)
            if (!seen.Contains(a.Bone) || !seen.Contains(a.Target) || a.Bone == a.Target)
                throw new ArgumentException($"aim of {a.Bone} at {a.Target} needs two different bones of this skeleton", nameof(aims));
        Aims = aimList;
    }

    public IReadOnlyList<BoneDefinition> Bones { get; }
    public IReadOnlyList<AimDefinition> Aims { get; }

    /// <summary>Adds a <see cref="Skeleton"/> with these bones to <paramref name="owner"/>.</summary>
    public Skeleton Build(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        // An owner that already has a skeleton receives the bones on that one.
        var skeleton = owner.GetComponent<Skeleton>() ?? owner.AddComponent<Skeleton>();
        foreach (var b in Bones)
        {
            var bone = skeleton.AddBone(b.Name, b.Parent, b.Position, b.Rotation, b.Scale, b.Depth);
            if (b.SpriteKey.Length > 0)
            {
                bone.SpriteKey = b.SpriteKey;
                bone.BindSpriteKey = b.SpriteKey;
            }
        }
        // Aims come last because both bones they name must have been added.
        foreach (var a in Aims)
            skeleton.AddAimConstraint(a.Bone, a.Target, a.OffsetDegrees, a.Mix);
        return skeleton;
    }
}
