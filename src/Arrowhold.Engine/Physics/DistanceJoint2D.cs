using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Arrowhold.Engine;

/// <summary>Keeps the two anchors <see cref="Distance"/> apart, like a rod, or at most that far, like a rope.</summary>
public sealed class DistanceJoint2D : Joint2D
{
    private float distance = 1f;
    private bool autoConfigureDistance = true;
    private bool maxDistanceOnly;

    /// <summary>The connected anchor stays where it is set (the connected body's origin by default).</summary>
    public DistanceJoint2D() => AutoConfigureConnectedAnchor = false;

    /// <summary>The kept distance; with <see cref="AutoConfigureDistance"/> it is measured as the joint is made.</summary>
    public float Distance
    {
        get => distance;
        set
        {
            distance = Math.Max(0.005f, value);
            autoConfigureDistance = false;
            Rebuild();
        }
    }

    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set
        {
            autoConfigureDistance = value;
            Rebuild();
        }
    }

    /// <summary>True lets the anchors come closer (a rope); false keeps them exactly apart (a rod).</summary>
    public bool MaxDistanceOnly
    {
        get => maxDistanceOnly;
        set
        {
            maxDistanceOnly = value;
            Rebuild();
        }
    }

    internal override Joint Create(Body connected, Body own, AVector2 connectedAnchorWorld, AVector2 ownAnchorWorld)
    {
        if (autoConfigureDistance)
            distance = Math.Max(0.005f, (ownAnchorWorld.ToEngine() - connectedAnchorWorld.ToEngine()).Length());
        if (maxDistanceOnly)
            return new RopeJoint(connected, own, connectedAnchorWorld, ownAnchorWorld, true) { MaxLength = distance };
        return new DistanceJoint(connected, own, connectedAnchorWorld, ownAnchorWorld, true) { Length = distance };
    }
}
