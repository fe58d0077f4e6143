using Arrowhold.Engine;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// Owns the body box of a ground mover and the short rays cast from its corners: how many there are
/// per side, how far apart, and where they start.
/// </summary>
public class RaycastController : Behaviour
{
    /// <summary>Every ray starts this far inside the box; distances found are reduced by it.</summary>
    public const float skinWidth = 0.015f;

    /// <summary>Layers the rays collide with.</summary>
    public LayerMask collisionMask;
    /// <summary>Rays per side for horizontal moves; at least 2.</summary>
    public int horizontalRayCount = 4;
    /// <summary>Rays for vertical moves; at least 2.</summary>
    public int verticalRayCount = 4;
    /// <summary>Vertical distance between the horizontal rays.</summary>
    public float horizontalRaySpacing;
    /// <summary>Horizontal distance between the vertical rays.</summary>
    public float verticalRaySpacing;
    /// <summary>The body box; the object's own when none is set.</summary>
    public BoxCollider2D? boxcollider;
    /// <summary>Switches the box off once found; the rays still use its bounds.</summary>
    public bool disableBoxColliderOnStart;
    public RaycastOrigins raycastOrigins;

    protected override void Awake()
    {
        boxcollider ??= GetComponent<BoxCollider2D>();
        if (disableBoxColliderOnStart && boxcollider is not null)
            boxcollider.Enabled = false;
    }

    protected override void Start() => CalculateRaySpacing();

    /// <summary>The body box shrunk by the skin on every side.</summary>
    protected Bounds2D SkinBounds => boxcollider is null
        ? new Bounds2D(new(Transform.Position.X, Transform.Position.Y), System.Numerics.Vector2.Zero)
        : boxcollider.Bounds.Expand(skinWidth * -2f);

    public void UpdateRaycastOrigins()
    {
        var bounds = SkinBounds;
        raycastOrigins.bottomLeft = new(bounds.Min.X, bounds.Min.Y);
        raycastOrigins.bottomRight = new(bounds.Max.X, bounds.Min.Y);
        raycastOrigins.topLeft = new(bounds.Min.X, bounds.Max.Y);
        raycastOrigins.topRight = new(bounds.Max.X, bounds.Max.Y);
    }

    public void CalculateRaySpacing()
    {
        var bounds = SkinBounds;
        horizontalRayCount = Math.Max(horizontalRayCount, 2);
        verticalRayCount = Math.Max(verticalRayCount, 2);
        horizontalRaySpacing = bounds.Size.Y / (horizontalRayCount - 1);
        verticalRaySpacing = bounds.Size.X / (verticalRayCount - 1);
    }
}
