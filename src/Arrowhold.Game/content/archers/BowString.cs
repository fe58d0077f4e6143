using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Animation;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Content.Archers;

/// <summary>
/// The bow string, drawn in code after each pose: from the top tip of the bow to the nock in the
/// drawing hand and on to the bottom tip while the archer is at full draw, straight from tip to tip
/// after the release. Sits on a child of the archer with a line renderer.
/// </summary>
public sealed class BowString : Behaviour
{
    /// <summary>About 1.5 screen pixels.</summary>
    public const float Thickness = 0.021f;

    public Bone? top, nock, bottom;
    public Animator? animator;
    public ShapeRenderer? line;

    private readonly Vector2[] drawn = new Vector2[3];
    private readonly Vector2[] released = new Vector2[2];

    protected override void LateUpdate()
    {
        if (!line || !top || !bottom)
            return;
        var t = Local(top!);
        var b = Local(bottom!);
        bool atFullDraw = nock && animator && animator!.CurrentStateName == ArcherAnimation.Draw && !animator.IsInTransition;
        if (atFullDraw)
        {
            drawn[0] = t;
            drawn[1] = Local(nock!);
            drawn[2] = b;
            line!.Points = drawn;
        }
        else
        {
            released[0] = t;
            released[1] = b;
            line!.Points = released;
        }
    }

    private Vector2 Local(Bone bone)
    {
        var p = bone.WorldPosition;
        return Transform.InverseTransformPoint(new Vector2(p.X, p.Y));
    }
}
