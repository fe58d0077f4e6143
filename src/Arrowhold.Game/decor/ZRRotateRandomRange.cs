using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Tweening;

namespace Arrowhold.Game.Decor;

/// <summary>
/// Sways an element (a banner, a flag, a sign) back and forth by a few degrees for ever: an opening
/// swing to <see cref="fFirstRotation"/>, then swings to a small and a large angle on the same
/// side in turn, each of a random length and eased. Game time, so it rests while the game is
/// paused; it swings its own turn only, so it costs nothing to the battle.
/// </summary>
public sealed class ZRRotateRandomRange : Behaviour
{
    public const float OpeningSeconds = 0.2f;
    public const float SwingSecondsMin = 0.8f, SwingSecondsMax = 1.6f;

    /// <summary>Largest sway, degrees.</summary>
    public float rotateLimit = 10f;

    /// <summary>Which of the two angles the next swing goes to: the small one when true.</summary>
    public bool isRight = true;

    /// <summary>The element's turn when it started, degrees.</summary>
    public float originalRotation;

    /// <summary>The element turned.</summary>
    public Transform? ractTR;

    public Ease easeType = Ease.SineIn;

    /// <summary>Angle of the opening swing, degrees.</summary>
    public float fFirstRotation;

    private float from;
    private float to;
    private float duration;
    private float elapsed;
    private bool opening;

    /// <summary>The angle the running swing ends at, against the element's own turn.</summary>
    public float SwingTarget => to - originalRotation;

    /// <summary>Seconds the running swing takes.</summary>
    public float SwingSeconds => duration;

    protected override void Start()
    {
        ractTR ??= Transform;
        originalRotation = ractTR.LocalEulerAngles.Z;
        opening = true;
        Begin(originalRotation + fFirstRotation, OpeningSeconds);
    }

    protected override void Update()
    {
        if (ractTR is not { IsGone: false } element)
            return;
        elapsed += Time.DeltaTime;
        float t = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
        var e = element.LocalEulerAngles;
        element.LocalEulerAngles = new Vector3(e.X, e.Y, from + (to - from) * Easing.Evaluate(easeType, t));
        if (t >= 1f)
        {
            opening = false;
            Swing();
        }
    }

    /// <summary>The next swing: a small angle, then a large one, on the same side.</summary>
    private void Swing()
    {
        float r;
        if (isRight)
        {
            r = Rand.Range(0f, 0.3f);
            isRight = false;
        }
        else
        {
            r = Rand.Range(0.7f, 1f);
            isRight = true;
        }
        Begin(originalRotation + rotateLimit * r, Rand.Range(SwingSecondsMin, SwingSecondsMax));
    }

    private void Begin(float target, float seconds)
    {
        from = ractTR?.LocalEulerAngles.Z ?? 0f;
        to = target;
        duration = seconds;
        elapsed = 0f;
    }

    /// <summary>True during the opening swing.</summary>
    public bool IsOpening => opening;
}
