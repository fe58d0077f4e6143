using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Enemies;

public partial class Controller2D
{
    /// <summary>What the last move touched.</summary>
    public sealed class CollisionInfo
    {
        public bool above;
        public bool below;
        public bool left;
        public bool right;
        /// <summary>The last ray hit of the move.</summary>
        public RaycastHit2D ClosestHit;
        /// <summary>Object of the last hit below, or none.</summary>
        public GameObject? hitBelowObj;
        /// <summary>Object of the last hit above, or none.</summary>
        public GameObject? hitAboveObj;
        /// <summary>The ground-ahead probe found ground.</summary>
        public bool isGrounedAhead;
        public bool climbingSlope;
        public bool descendingSlope;
        /// <summary>Degrees.</summary>
        public float slopeAngle;
        /// <summary>The slope of the move before, degrees.</summary>
        public float slopeAngleOld;
        /// <summary>The displacement the move was asked for.</summary>
        public Vector3 velocityOld;
        /// <summary>1 facing right, −1 facing left.</summary>
        public int faceDir;
        public bool fallingThroughPlatform;

        public void Reset()
        {
            above = below = false;
            left = right = false;
            isGrounedAhead = false;
            climbingSlope = false;
            descendingSlope = false;
            slopeAngleOld = slopeAngle;
            slopeAngle = 0f;
        }
    }
}
