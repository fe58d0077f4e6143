using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// Moves a ground enemy by a displacement per frame and settles it against the level with short rays
/// from the corners of its box: it stops at walls, climbs and follows slopes up to 80°, lands on
/// one-way platforms tagged "Through" and passes them from below, reports what it touched, and
/// carries a decaying impulse that nudges or knocks the body about instead of its walk.
/// </summary>
public partial class Controller2D : RaycastController
{
    /// <summary>One-way platforms carry this tag.</summary>
    public const string ThroughTag = "Through";

    /// <summary>An impulse moves the body only while it is longer than this.</summary>
    public const float ImpactThreshold = 0.2f;

    /// <summary>How fast a pending impulse fades, per second.</summary>
    public const float ImpactDecay = 5f;

    /// <summary>Seconds a drop through a one-way platform lasts.</summary>
    public const float FallThroughTime = 0.2f;

    /// <summary>A surface this steep and flatter than <see cref="WallMaxAngle"/> counts as a wall.</summary>
    public const float WallMinAngle = 85f, WallMaxAngle = 95f;

    /// <summary>Steepest slope climbed, degrees.</summary>
    public float maxClimbAngle = 80f;
    /// <summary>Steepest slope followed downward, degrees.</summary>
    public float maxDescendAngle = 80f;
    /// <summary>Length of the ray that looks for ground in front of the feet.</summary>
    public float checkGroundAheadLength = 0.35f;
    public CollisionInfo collisions = new();
    /// <summary>Input of the last move; a y of −1 drops through one-way platforms.</summary>
    public Vector2 playerInput;
    /// <summary>When off, moves are applied without looking at the level.</summary>
    public bool HandlePhysic = true;
    /// <summary>Swaps the meaning of above and below.</summary>
    public bool inverseGravity;
    /// <summary>Facing of the last move.</summary>
    public bool isFacingRight;
    /// <summary>Kept from the last move.</summary>
    public bool ignoreCheckGroundAhead = true;
    /// <summary>Divides the impulses added to <see cref="impact"/>.</summary>
    public float mass = 30f;
    /// <summary>Pending impulse displacement.</summary>
    public Vector3 impact;
    /// <summary>A horizontal ray of the last move struck an upright surface.</summary>
    public bool isWall;

    protected override void Start()
    {
        base.Start();
        collisions.faceDir = 1;
    }

    /// <summary>Moves by this frame's displacement <paramref name="velocity"/>.</summary>
    public void Move(Vector3 velocity, bool standingOnPlatform, bool isFacingRight, bool ignoreCheckGroundAhead)
    {
        this.isFacingRight = isFacingRight;
        this.ignoreCheckGroundAhead = ignoreCheckGroundAhead;
        Move(velocity, Vector2.Zero, standingOnPlatform);
    }

    /// <summary>Moves by this frame's displacement <paramref name="velocity"/> with a player's <paramref name="input"/>.</summary>
    public void Move(Vector3 velocity, Vector2 input, bool standingOnPlatform = false)
    {
        CalculateRaySpacing();
        UpdateRaycastOrigins();
        collisions.Reset();
        collisions.velocityOld = velocity;
        playerInput = input;

        if (velocity.X != 0f)
            collisions.faceDir = (int)Mathf.Sign(velocity.X);
        if (velocity.Y < 0f)
            DescendSlope(ref velocity);
        if (HandlePhysic)
        {
            HorizontalCollisions(ref velocity);
            if (velocity.Y != 0f)
                VerticalCollisions(ref velocity);
        }
        CheckGroundAhead(velocity);

        if (impact.Length() > ImpactThreshold)
        {
            Transform.Translate(impact);
            impact = Vector3.Lerp(impact, Vector3.Zero, Mathf.Clamp01(Time.DeltaTime * ImpactDecay));
        }
        else
            Transform.Translate(velocity);

        if (standingOnPlatform)
            collisions.below = true;
    }

    /// <summary>Adds an impulse along <paramref name="dir"/> (never downward) of <paramref name="force"/> over the mass.</summary>
    public void AddImpact(Vector3 dir, float force)
    {
        if (dir == Vector3.Zero)
            return;
        dir = Vector3.Normalize(dir);
        if (dir.Y < 0f)
            dir.Y = -dir.Y;
        impact += dir * force / mass;
    }

    public void ResetFallingThroughPlatform() => collisions.fallingThroughPlatform = false;

    private void CheckGroundAhead(Vector3 velocity)
    {
        bool fromRight = (velocity.X != 0f && collisions.faceDir != -1) || (velocity.X == 0f && isFacingRight);
        var origin = fromRight ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        collisions.isGrounedAhead = Physics2D.Raycast(origin, -Vector2.UnitY, checkGroundAheadLength, collisionMask);
    }

    private void HorizontalCollisions(ref Vector3 velocity)
    {
        float directionX = collisions.faceDir;
        float rayLength = MathF.Abs(velocity.X) < skinWidth ? 5f * skinWidth : MathF.Abs(velocity.X) + skinWidth;
        var up = Transform.Up;
        isWall = false;
        for (int i = 0; i < horizontalRayCount; i++)
        {
            var origin = (directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + up * (horizontalRaySpacing * i);
            var hit = Physics2D.Raycast(origin, new Vector2(directionX, 0f), rayLength, collisionMask);
            if (!hit || hit.Distance == 0f)
                continue;

            float slopeAngle = AngleBetween(hit.Normal, up);
            if (slopeAngle > WallMinAngle && slopeAngle < WallMaxAngle)
                isWall = true;

            if (i == 0 && slopeAngle <= maxClimbAngle)
            {
                if (collisions.descendingSlope)
                {
                    collisions.descendingSlope = false;
                    velocity = collisions.velocityOld;
                }
                float distanceToSlopeStart = 0f;
                if (slopeAngle != collisions.slopeAngleOld)
                {
                    distanceToSlopeStart = hit.Distance - skinWidth;
                    velocity.X -= distanceToSlopeStart * directionX;
                }
                ClimbSlope(ref velocity, slopeAngle);
                velocity.X += distanceToSlopeStart * directionX;
            }

            if (!collisions.climbingSlope || slopeAngle > maxClimbAngle)
            {
                velocity.X = (hit.Distance - skinWidth) * directionX;
                rayLength = hit.Distance;
                if (collisions.climbingSlope)
                    velocity.Y = MathF.Tan(collisions.slopeAngle * Mathf.Deg2Rad) * MathF.Abs(velocity.X);
                collisions.left = directionX == -1f;
                collisions.right = directionX == 1f;
                collisions.ClosestHit = hit;
            }
        }
    }

    private void VerticalCollisions(ref Vector3 velocity)
    {
        float directionY = Mathf.Sign(velocity.Y);
        float rayLength = MathF.Abs(velocity.Y) + skinWidth;
        for (int i = 0; i < verticalRayCount; i++)
        {
            var origin = (directionY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft) + new Vector2(verticalRaySpacing * i + velocity.X, 0f);
            var hit = Physics2D.Raycast(origin, new Vector2(0f, directionY), rayLength, collisionMask);
            if (!hit)
                continue;

            var hitObject = hit.Collider!.GameObject;
            if (hitObject.CompareTag(ThroughTag) && PassesThrough(hit, directionY))
                continue;

            velocity.Y = (hit.Distance - skinWidth) * directionY;
            rayLength = hit.Distance;
            if (collisions.climbingSlope)
                velocity.X = velocity.Y / MathF.Tan(collisions.slopeAngle * Mathf.Deg2Rad) * Mathf.Sign(velocity.X);
            bool down = directionY == -1f;
            collisions.below = inverseGravity ? !down : down;
            collisions.above = inverseGravity ? down : !down;
            collisions.ClosestHit = hit;
            collisions.hitBelowObj = down ? hitObject : null;
            collisions.hitAboveObj = down ? null : hitObject;
        }

        if (collisions.climbingSlope)
        {
            float directionX = Mathf.Sign(velocity.X);
            rayLength = MathF.Abs(velocity.X) + skinWidth;
            var origin = (directionX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight) + Transform.Up * velocity.Y;
            var hit = Physics2D.Raycast(origin, Transform.Right * directionX, rayLength, collisionMask);
            if (hit)
            {
                float slopeAngle = AngleBetween(hit.Normal, Transform.Up);
                if (slopeAngle != collisions.slopeAngle)
                {
                    velocity.X = (hit.Distance - skinWidth) * directionX;
                    collisions.slopeAngle = slopeAngle;
                }
            }
        }
    }

    /// <summary>
    /// Whether a vertical ray goes on through the one-way platform it struck: always on the way up,
    /// when it starts inside the platform, during a drop, and when the input asks to drop.
    /// </summary>
    private bool PassesThrough(RaycastHit2D hit, float directionY)
    {
        string name = hit.Collider!.GameObject.Name;
        if (directionY == 1f || (directionY == -1f && inverseGravity) || hit.Distance == 0f)
        {
            Log.Warning($"{GameObject.Name} passes up through the one-way platform {name}");
            return true;
        }
        if (collisions.fallingThroughPlatform)
        {
            Log.Warning($"{GameObject.Name} is dropping through the one-way platform {name}");
            return true;
        }
        if (playerInput.Y == -1f)
        {
            collisions.fallingThroughPlatform = true;
            Invoke(ResetFallingThroughPlatform, FallThroughTime);
            Log.Warning($"{GameObject.Name} drops through the one-way platform {name}");
            return true;
        }
        return false;
    }

    private void ClimbSlope(ref Vector3 velocity, float slopeAngle)
    {
        float moveDistance = MathF.Abs(velocity.X);
        float rad = slopeAngle * Mathf.Deg2Rad;
        float climbVelocityY = MathF.Sin(rad) * moveDistance;
        if (velocity.Y > climbVelocityY)
            return;
        velocity.Y = climbVelocityY;
        velocity.X = MathF.Cos(rad) * moveDistance * Mathf.Sign(velocity.X);
        collisions.below = true;
        collisions.climbingSlope = true;
        collisions.slopeAngle = slopeAngle;
    }

    private void DescendSlope(ref Vector3 velocity)
    {
        float directionX = Mathf.Sign(velocity.X);
        var origin = directionX == -1f ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        var hit = Physics2D.Raycast(origin, -Vector2.UnitY, float.PositiveInfinity, collisionMask);
        if (!hit)
            return;
        float slopeAngle = AngleBetween(hit.Normal, Vector2.UnitY);
        if (slopeAngle == 0f || slopeAngle > maxDescendAngle || Mathf.Sign(hit.Normal.X) != directionX)
            return;
        float rad = slopeAngle * Mathf.Deg2Rad;
        float moveDistance = MathF.Abs(velocity.X);
        if (hit.Distance - skinWidth > MathF.Tan(rad) * moveDistance)
            return;
        velocity.X = MathF.Cos(rad) * moveDistance * directionX;
        velocity.Y -= MathF.Sin(rad) * moveDistance;
        collisions.slopeAngle = slopeAngle;
        collisions.descendingSlope = true;
        collisions.below = true;
    }

    /// <summary>The unsigned angle between two directions, degrees.</summary>
    private static float AngleBetween(Vector2 a, Vector2 b)
    {
        float lengths = a.Length() * b.Length();
        if (lengths == 0f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(a, b) / lengths, -1f, 1f)) * Mathf.Rad2Deg;
    }
}
