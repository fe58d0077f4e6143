/*
 * Checks that a system may register another from inside its own update while the engine is running
 * its systems, and that the newcomer is then updated once per frame.
 */
namespace Arrowhold.Engine.Tests.Core;

public sealed class SystemJoinTests
{
    // Systems stay registered for the rest of the run; these two do nothing once the test is over.
    private sealed class Joiner : EngineSystem
    {
        public static bool Armed;

        public override void Update()
        {
            if (!Armed)
                return;
            // Cleared before registering, so later frames don't add a second Joined.
            Armed = false;
            EngineLoop.Use(new Joined());
        }
    }

    private sealed class Joined : EngineSystem
    {
        public int Updates;

        public override void Update() => Updates++;
    }

    [Fact]
    public void A_system_that_joins_from_another_systems_hook_runs_from_the_next_frame_on()
    {
        Engine.Reset(forgetContent: true);
        Joiner.Armed = true;
        EngineLoop.Use(new Joiner());
        Engine.Run(1);
        var joined = EngineLoop.Get<Joined>();
        Assert.NotNull(joined);
        // Counting from here leaves open whether the joining frame already updated it.
        int before = joined!.Updates;
        Engine.Run(2);
        Assert.Equal(before + 2, joined.Updates);
    }
}
