using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arrowhold.Engine;

/// <summary>Welds this body to the connected one in the pose they have when the joint is made.</summary>
public sealed class FixedJoint2D : Joint2D
{
    private float frequency;
    private float dampingRatio;

    /// <summary>0 (the default) holds rigidly; a positive value lets the weld spring at that many hertz.</summary>
    public float Frequency
    {
        get => frequency;
        set
        {
            frequency = Math.Max(0f, value);
            if (Built is WeldJoint w)
                w.FrequencyHz = frequency;
        }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set
        {
            dampingRatio = Math.Clamp(value, 0f, 1f);
            if (Built is WeldJoint w)
                w.DampingRatio = dampingRatio;
        }
    }

    internal override Joint Create(Body connected, Body own, AVector2 connectedAnchorWorld, AVector2 ownAnchorWorld) =>
        new WeldJoint(connected, own, connectedAnchorWorld, ownAnchorWorld, true) { FrequencyHz = frequency, DampingRatio = dampingRatio };
}
