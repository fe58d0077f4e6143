using System.Numerics;
using Arrowhold.Engine;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// Shakes a control from side to side for a moment, the way a head shakes "no": the answer to a
/// press the game has to refuse. Real time, so it shakes while the game is paused too.
/// </summary>
public sealed class RefusalWiggle : Behaviour
{
    public float seconds = 0.35f;
    public float degrees = 9f;
    public float swings = 3f;

    private float left;

    /// <summary>True while it shakes.</summary>
    public bool IsShaking => left > 0f;

    /// <summary>Shakes the control on <paramref name="go"/>, adding the wiggle the first time.</summary>
    public static void Play(GameObject? go)
    {
        if (go is not { IsGone: false })
            return;
        var wiggle = go.GetComponent<RefusalWiggle>() ?? go.AddComponent<RefusalWiggle>();
        wiggle.left = wiggle.seconds;
    }

    protected override void Update()
    {
        if (left <= 0f)
            return;
        left = MathF.Max(0f, left - Time.UnscaledDeltaTime);
        float t = 1f - left / seconds;
        float turn = degrees * (1f - t) * MathF.Sin(t * swings * 2f * MathF.PI);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, left > 0f ? turn : 0f);
    }
}
