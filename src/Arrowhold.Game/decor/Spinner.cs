using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.Decor;

/// <summary>
/// Turns a decoration slowly for ever, ten degrees a second times <see cref="Speed"/>, on game time
/// (it rests while the game is paused). <see cref="RotateLeft"/> and <see cref="RotateRight"/> give
/// the direction.
/// </summary>
public abstract class Spinner : Behaviour
{
    public const float DegreesPerSecond = 10f;

    public float Speed = 1f;

    /// <summary>The object turned: its own transform unless set.</summary>
    public Transform? MyTransform;

    public SpinAxis axis = SpinAxis.Vertical;

    private float turn;
    private Vector3 restScale;

    /// <summary>−1 turns left, +1 right.</summary>
    protected abstract float Direction { get; }

    /// <summary>Degrees turned about the chosen axis since it started.</summary>
    public float Turn => turn;

    protected override void Start()
    {
        MyTransform ??= Transform;
        restScale = MyTransform.LocalScale;
        turn = axis == SpinAxis.ScreenNormal ? MyTransform.LocalEulerAngles.Z : 0f;
    }

    protected override void Update()
    {
        if (MyTransform is not { IsGone: false } t)
            return;
        turn = Mathf.Repeat(turn + Direction * DegreesPerSecond * Speed * Time.DeltaTime, 360f);
        var e = t.LocalEulerAngles;
        if (axis == SpinAxis.ScreenNormal)
        {
            t.LocalEulerAngles = new Vector3(e.X, e.Y, turn);
            return;
        }
        // Seen from the front, a turn about the upright axis narrows the picture and shows its back.
        float c = MathF.Cos(turn * Mathf.Deg2Rad);
        t.LocalScale = new Vector3(restScale.X * MathF.Max(MathF.Abs(c), 0.02f), restScale.Y, restScale.Z);
        t.LocalEulerAngles = new Vector3(e.X, c < 0f ? 180f : 0f, e.Z);
    }
}
