/*
 * Checks which animation events a clip reports for a stretch of playback time, and how a built
 * clip gets its length. The event cases share a one-second clip with events at 0, 0.5 and 1, and
 * compare the collected names in order. Times are not folded by the caller: a looping clip takes
 * times past its length and works out the passes itself.
 */
using Arrowhold.Engine.Animation;

namespace Arrowhold.Engine.Tests.Animation;

public sealed class ClipEventTests
{
    private static AnimationClip Clip(bool loop) => new ClipBuilder("Attack", 1f).Loop(loop)
        .Event(0f, "Start").Event(0.5f, "Hit").Event(1f, "End").Build();

    private static List<string> Passed(AnimationClip clip, double from, double to, bool includeStart)
    {
        var list = new List<AnimationEvent>();
        clip.CollectEvents(from, to, includeStart, clip.Loop, list);
        return list.Select(e => e.FunctionName).ToList();
    }

    /// <summary>
    /// The start time is excluded unless asked for and the end time is included, so back-to-back
    /// frames never report an event twice: 0.4 to 0.5 gives Hit, 0.5 to 0.6 gives nothing. Looping
    /// from 0.9 to 1.6 gives End and Start, both at 1.0, then Hit at 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, 0.0, 0.1, true, "Start")]
    [InlineData(false, 0.0, 0.1, false, "")]
    [InlineData(false, 0.4, 0.5, false, "Hit")]
    [InlineData(false, 0.5, 0.6, false, "")]
    [InlineData(false, 0.1, 3.0, false, "Hit,End")]
    [InlineData(false, 1.0, 3.0, false, "")]
    [InlineData(true, 0.9, 1.6, false, "End,Start,Hit")]
    [InlineData(true, 0.6, 3.2, false, "End,Start,Hit,End,Start,Hit,End,Start")]
    [InlineData(true, 2.5, 2.5, false, "")]
    public void Events_fire_once_for_each_pass_that_reaches_them(bool loop, double from, double to, bool includeStart, string expected)
    {
        Assert.Equal(expected, string.Join(",", Passed(Clip(loop), from, to, includeStart)));
    }

    [Fact]
    public void A_long_stall_reports_a_bounded_number_of_passes()
    {
        // At 0.1 s a pass, 1000 s holds about 10,000 passes, yet only 16 events come back.
        var clip = new ClipBuilder("Tick", 0.1f).Loop().Event(0.05f, "Tick").Build();
        Assert.Equal(16, Passed(clip, 0, 1000, false).Count);
    }

    [Fact]
    public void Length_comes_from_the_last_key_or_event_unless_set()
    {
        var clip = new ClipBuilder("Wave").Bone("arm").Rotate(0f, 0f).Rotate(0.4f, 30f).Event(0.7f, "Done").Build();
        Assert.Equal(0.7f, clip.Length, 5);
        clip.Length = 2f;
        Assert.Equal(2f, clip.Length);
        Assert.Equal(BoneChannel.Rotation, clip.FindTrack("arm")!.Channels);
        // Bob needs a clip length, and Rotate needs a bone chosen before it.
        Assert.Throws<InvalidOperationException>(() => new ClipBuilder("Bob").Bone("body").Bob(0.1f));
        Assert.Throws<InvalidOperationException>(() => new ClipBuilder("NoBone", 1f).Rotate(0f, 1f));
    }
}
