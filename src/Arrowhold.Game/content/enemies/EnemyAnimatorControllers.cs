using System.Collections.Concurrent;
using Arrowhold.Engine.Animation;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// The state machine every enemy kind plays, filled with that kind's clips: it idles and walks by
/// the "speed" it is given (running while "isRunning"), flinches on "hit", reels while "isStunning"
/// after "stun", pops up on "spawn", plays its attack on "melee", "shoot", "throw" or "callMinion"
/// and falls on "die2", never to leave the death again. Built once per kind and shared.
/// </summary>
public static class EnemyAnimatorControllers
{
    public const string Speed = "speed";
    public const string IsRunning = "isRunning";
    public const string IsStunning = "isStunning";

    /// <summary>The triggers the enemy behaviour fires.</summary>
    public static readonly IReadOnlyList<string> Triggers = ["spawn", "hit", "die2", "stun", "throw", "melee", "shoot", "callMinion"];

    /// <summary>Which attack state each attack trigger starts.</summary>
    public static readonly IReadOnlyList<(string Trigger, string State)> Attacks =
    [
        ("melee", EnemyClips.Melee), ("shoot", EnemyClips.Shoot), ("throw", EnemyClips.Throw), ("callMinion", EnemyClips.CallMinion),
    ];

    /// <summary>States the walk-cycle plays in while running: the walk, a third faster.</summary>
    public const string Run = "Run";

    public const float RunRate = 1.35f;

    /// <summary>Below this speed the enemy stands; above it, it walks.</summary>
    public const float MovingSpeed = 0.05f;

    private static readonly ConcurrentDictionary<string, Lazy<(AnimatorController Controller, EnemyClips Clips)>> cache = new(StringComparer.Ordinal);

    /// <summary>The controller of a kind and the clips in it, built the first time it is asked for.</summary>
    public static (AnimatorController Controller, EnemyClips Clips) For(EnemyKindProfile kind)
    {
        var lazy = cache.GetOrAdd(kind.Kind, _ => new Lazy<(AnimatorController, EnemyClips)>(() =>
        {
            var clips = EnemyClips.For(EnemyArt.Rig(kind.Kind), kind);
            return (Build(kind.Kind, clips), clips);
        }));
        try
        {
            return lazy.Value;
        }
        catch
        {
            cache.TryRemove(new KeyValuePair<string, Lazy<(AnimatorController, EnemyClips)>>(kind.Kind, lazy));
            throw;
        }
    }

    /// <summary>The state machine around a set of clips.</summary>
    public static AnimatorController Build(string name, EnemyClips clips)
    {
        var c = new AnimatorController(name);
        foreach (var trigger in Triggers)
            c.AddTrigger(trigger);
        c.AddFloat(Speed);
        c.AddBool(IsRunning);
        c.AddBool(IsStunning);

        c.AddState(EnemyClips.Idle, clips[EnemyClips.Idle]);
        // The walk cycle keeps pace with the feet: one cycle for every stride walked.
        c.AddState(EnemyClips.Walk, clips[EnemyClips.Walk]).WithSpeed(EnemyClips.WalkCycleLength / clips.Stride, Speed);
        c.AddState(Run, clips[EnemyClips.Walk]).WithSpeed(RunRate * EnemyClips.WalkCycleLength / clips.Stride, Speed);
        c.AddState(EnemyClips.Spawn, clips[EnemyClips.Spawn]);
        c.AddState(EnemyClips.Hit, clips[EnemyClips.Hit]);
        c.AddState(EnemyClips.Stun, clips[EnemyClips.Stun]).Looping();
        foreach (var (_, state) in Attacks)
            c.AddState(state, clips[state]);
        c.AddState(EnemyClips.Die, clips[EnemyClips.Die]);
        c.SetDefaultState(EnemyClips.Idle);

        // Death is taken from anywhere and left for nothing.
        c.AddAnyStateTransition(EnemyClips.Die).If("die2");

        string[] standing = [EnemyClips.Idle, EnemyClips.Walk, Run, EnemyClips.Spawn, EnemyClips.Hit, EnemyClips.Stun];
        foreach (var from in standing)
        {
            foreach (var (trigger, state) in Attacks)
                c.AddTransition(from, state).If(trigger).Fade(0.06f);
            if (from != EnemyClips.Stun)
                c.AddTransition(from, EnemyClips.Stun).If("stun").Fade(0.08f);
            if (from != EnemyClips.Spawn && from != EnemyClips.Stun)
                c.AddTransition(from, EnemyClips.Hit).If("hit").Fade(0.03f);
        }
        c.AddTransition(EnemyClips.Idle, EnemyClips.Spawn).If("spawn");
        c.AddTransition(EnemyClips.Walk, EnemyClips.Spawn).If("spawn");

        c.AddTransition(EnemyClips.Idle, Run).If(IsRunning).Greater(Speed, MovingSpeed).Fade(0.15f);
        c.AddTransition(EnemyClips.Idle, EnemyClips.Walk).Greater(Speed, MovingSpeed).Fade(0.15f);
        c.AddTransition(EnemyClips.Walk, Run).If(IsRunning).Fade(0.15f);
        c.AddTransition(EnemyClips.Walk, EnemyClips.Idle).Less(Speed, MovingSpeed).Fade(0.2f);
        c.AddTransition(Run, EnemyClips.Walk).IfNot(IsRunning).Fade(0.15f);
        c.AddTransition(Run, EnemyClips.Idle).Less(Speed, MovingSpeed).Fade(0.2f);

        c.AddTransition(EnemyClips.Spawn, EnemyClips.Idle).AfterExitTime().Fade(0.1f);
        c.AddTransition(EnemyClips.Hit, EnemyClips.Idle).AfterExitTime().Fade(0.08f);
        c.AddTransition(EnemyClips.Stun, EnemyClips.Idle).IfNot(IsStunning).AfterExitTime().Fade(0.1f);
        foreach (var (_, state) in Attacks)
            c.AddTransition(state, EnemyClips.Idle).AfterExitTime().Fade(0.1f);
        return c;
    }
}
