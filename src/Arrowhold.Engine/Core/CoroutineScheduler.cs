/*
 * Advances one behaviour's coroutines and delayed calls. Both methods work from a shared scratch
 * list, because the code they run may change the owner's own lists.
 */
namespace Arrowhold.Engine;

internal static class CoroutineScheduler
{
    public enum Phase
    {
        Fixed,
        Update,
        EndOfFrame,
    }

    private static readonly List<Coroutine> scratch = [];
    private static readonly List<DelayedCall> dueCalls = [];

    public static void Step(Behaviour owner, Phase phase)
    {
        // A routine started during this pass waits for a later one; one stopped meanwhile is
        // already done, so its Step returns false without running.
        scratch.Clear();
        scratch.AddRange(owner.Routines);
        foreach (var co in scratch)
        {
            if (!owner.IsActiveAndEnabled)
                break;
            if (!co.Step(phase))
                owner.Routines.Remove(co);
        }
        scratch.Clear();
    }

    public static void RunDelayedCalls(Behaviour owner)
    {
        dueCalls.Clear();
        float now = Time.ScaledTime;
        foreach (var call in owner.DelayedCalls)
            if (call.Due <= now)
                dueCalls.Add(call);
        foreach (var call in dueCalls)
        {
            if (!owner.DelayedCalls.Contains(call))
                continue; // cancelled by an earlier call
            // Rescheduled or removed before the action runs, so the action can cancel its own
            // repeat. Due moves on from the old due time, not from now: due 1.0, repeat 0.5 at
            // time 1.7 gives 1.5, which fires next pass.
            if (call.Repeat > 0f)
                call.Due += call.Repeat;
            else
                owner.DelayedCalls.Remove(call);
            try
            {
                call.Action();
            }
            catch (Exception e)
            {
                Log.Error($"delayed call on {owner.Name} failed: {e}");
            }
            if (owner.IsGone)
                break;
        }
        dueCalls.Clear();
    }
}
