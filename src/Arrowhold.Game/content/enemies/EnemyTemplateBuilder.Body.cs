using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Content.Effects;
using Arrowhold.Game.Enemies;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Enemies;

// The hit-boxes the arrows strike and the ragdoll the body falls into.
public sealed partial class EnemyTemplateBuilder
{
    /// <summary>Hit-boxes are a little smaller than their pictures, so a graze of the outline misses.</summary>
    public const float HitBoxShrink = 0.85f;

    /// <summary>
    /// The head and the body: boxes on the bones they belong to, on the body-part layer, each
    /// telling which part it is and flashing the enemy red. Below the body the enemy's own box
    /// takes what strikes the legs; every extra collider makes each physics query of every enemy
    /// dearer, so the legs have none of their own.
    /// </summary>
    private void AddHitBoxes()
    {
        var rig = plan.Rig;
        string body = rig.Root.Name;
        if (rig.HasPart("head"))
        {
            var head = rig.Part("head")!;
            var (min, max) = head.LocalRect;
            if (rig.Marker("headtop") is { Parent: "head" } top)
                max.Y = MathF.Max(max.Y, top.Position.Y);
            HitBox("head", BODYPART.HEAD, min, max, plan.Profile.ArmouredHead);
        }
        else
        {
            // A head that is all eye: the aim point on the body is its centre.
            var eye = rig.Marker(TargetMarker)!;
            float r = rig.Root.Size.Y * 0.22f;
            HitBox(eye.Parent, BODYPART.HEAD, eye.Position - new Vector2(r), eye.Position + new Vector2(r), false);
        }
        var (bodyMin, bodyMax) = rig.Root.LocalRect;
        HitBox(body, BODYPART.BODY, bodyMin, bodyMax, !plan.Profile.Bleeds);
    }

    private void HitBox(string bone, BODYPART part, Vector2 min, Vector2 max, bool sparks)
    {
        var go = new GameObject($"{part} hit-box", Bone(bone).Transform) { Layer = GameLayers.BodyPart };
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = (max - min) * HitBoxShrink;
        box.Offset = (min + max) * 0.5f;
        box.IsTrigger = true;
        var hit = go.AddComponent<CharacterBodyPart>();
        hit.owner = root;
        hit._bodyPart = part;
        hit.ownerHitFX = hitFlash;
        hit.hitFX = sparks ? EffectTemplates.Get(BattleEffects.HitSpark) : null;
    }

    /// <summary>
    /// The ragdoll the body falls into when it dies that way: a box for the body and every limb, a
    /// ball for the head, each hinged to its parent within a natural bend, heavier for the bosses.
    /// </summary>
    private void AddRagdoll()
    {
        var rig = plan.Rig;
        var p = plan.Profile;
        var ragdoll = root.AddComponent<Ragdoll>();
        ragdoll.Layer = EnemyLayers.Ragdoll;
        ragdoll.AngularDrag = 1.5f;
        ragdoll.Drag = 0.2f;
        float mass = p.RagdollMass;
        foreach (var part in rig.Parts)
        {
            var size = part.Size * 0.8f;
            var centre = part.LocalCentre;
            if (part.Parent is null)
                ragdoll.Box(part.Name, size, centre, mass: mass);
            else if (part.Name == "head")
                ragdoll.Circle(part.Name, MathF.Min(size.X, size.Y) * 0.5f, centre, -35f, 35f, mass * 0.45f);
            else if (p.LeadLegs.Contains(part.Name) || p.TrailLegs.Contains(part.Name))
                ragdoll.Box(part.Name, size, centre, -60f, 60f, mass * 0.3f);
            else if (part.Name.StartsWith("arm_", StringComparison.Ordinal))
                ragdoll.Box(part.Name, size, centre, -110f, 110f, mass * 0.25f);
            else if (part.Name is "wing_front" or "wing_back" or "jaw")
                ragdoll.Box(part.Name, size, centre, -50f, 50f, mass * 0.2f);
        }
    }
}
