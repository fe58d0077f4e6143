using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arrowhold.Engine;

/// <summary>
/// Pins this body to the connected one at the anchor, letting it turn freely or within
/// <see cref="Limits"/>: a shoulder, an elbow, a knee of a ragdoll.
/// </summary>
public sealed class HingeJoint2D : Joint2D
{
    private bool useLimits;
    private JointAngleLimits2D limits = new(-45f, 45f);

    public bool UseLimits
    {
        get => useLimits;
        set
        {
            useLimits = value;
            ApplyLimits();
        }
    }

    /// <summary>How far this body may turn relative to the connected one, counter-clockwise degrees.</summary>
    public JointAngleLimits2D Limits
    {
        get => limits;
        set
        {
            limits = value.Min <= value.Max ? value : new JointAngleLimits2D(value.Max, value.Min);
            ApplyLimits();
        }
    }

    /// <summary>This body's turn relative to the connected one since the joint was made, in degrees.</summary>
    public float JointAngle => Built is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>How fast that angle changes, degrees per second.</summary>
    public float JointSpeed => Built is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override Joint Create(Body connected, Body own, AVector2 connectedAnchorWorld, AVector2 ownAnchorWorld)
    {
        var joint = new RevoluteJoint(connected, own, connectedAnchorWorld, ownAnchorWorld, true);
        Configure(joint);
        return joint;
    }

    private void ApplyLimits()
    {
        if (Built is RevoluteJoint r)
            Configure(r);
    }

    private void Configure(RevoluteJoint joint)
    {
        joint.LimitEnabled = useLimits;
        joint.SetLimits(limits.Min * Mathf.Deg2Rad, limits.Max * Mathf.Deg2Rad);
    }
}
