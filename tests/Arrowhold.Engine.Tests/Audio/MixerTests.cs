/*
 * Drives Mixer directly, with no engine or sources: a test sends commands such as Start, Set and
 * Stop, then calls Render as a sound device would and checks the samples. Rendering is what moves
 * voices on, so a command shows in the block rendered after it. Ramp clips show which part of a
 * clip is heard, and constant ones show the level.
 */
using Arrowhold.Engine.Audio;

namespace Arrowhold.Engine.Tests.Audio;

public class MixerTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    // A ramp is easy to follow: every sample says where in the clip it came from.
    private static readonly AudioClip Ramp = AudioClip.FromSamples("ramp", Enumerable.Range(0, 1000).Select(i => i / 1000f).ToArray());

    /// <summary>
    /// Renders total samples in calls whose sizes go round the given list, the last one cut to fit.
    /// With 7, 1000, 13 and a total of 3500, three rounds make 3060, then come 7 and the remaining
    /// 433.
    /// </summary>
    private static float[] RenderInBlocks(Mixer mixer, int total, params int[] blocks)
    {
        var output = new float[total];
        int at = 0, b = 0;
        while (at < total)
        {
            int n = Math.Min(blocks[b++ % blocks.Length], total - at);
            mixer.Render(output.AsSpan(at, n));
            at += n;
        }
        return output;
    }

    /// <summary>
    /// 4096 is more than either test renders, so that row gets everything in a single call, while 1
    /// asks for it sample by sample.
    /// </summary>
    public static TheoryData<int[]> BlockSizes => new() { new[] { 441 }, new[] { 1 }, new[] { 7, 1000, 13 }, new[] { 4096 } };

    [Theory]
    [MemberData(nameof(BlockSizes))]
    public void A_looping_tune_plays_on_seamlessly_whatever_blocks_the_device_asks_for(int[] blocks)
    {
        var mixer = new Mixer(Rate);
        // From the start of the clip there is no glide: the very first samples are expected at
        // full level. 3500 samples are three and a half rounds of the ramp.
        mixer.Start(new VoiceRequest(Ramp, OneShot: false, Loop: true, Volume: 1f, Pitch: 1f, StartSeconds: 0f));

        var heard = RenderInBlocks(mixer, 3500, blocks);

        for (int i = 0; i < heard.Length; i++)
            Assert.Equal(Ramp.Samples[i % 1000], heard[i], 1e-5f);
    }

    [Theory]
    [MemberData(nameof(BlockSizes))]
    public void A_delayed_one_shot_sounds_exactly_its_delay_late_at_its_rate_and_then_ends(int[] blocks)
    {
        var mixer = new Mixer(Rate);
        // A delay of 300 samples, then every second ramp sample at half volume. Output 301 reads
        // ramp sample 2, output 799 reads sample 998, and after 500 samples the clip is used up.
        mixer.Start(new VoiceRequest(Ramp, OneShot: true, Loop: false, Volume: 0.5f, Pitch: 2f, StartSeconds: 0f, DelaySeconds: 300f / Rate));

        var heard = RenderInBlocks(mixer, 1200, blocks);

        Assert.All(heard[..301], v => Assert.Equal(0f, v)); // the ramp's first sample is 0 too
        Assert.Equal(0.5f * 2 / 1000f, heard[301], 1e-5f);
        Assert.Equal(0.5f * 998 / 1000f, heard[799], 1e-5f);
        Assert.All(heard[800..], v => Assert.Equal(0f, v));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void Commands_sent_while_the_device_plays_are_heard_from_its_next_block()
    {
        var mixer = new Mixer(Rate);
        var dc = AudioClip.FromSamples("dc", Enumerable.Repeat(1f, Rate).ToArray());
        int id = mixer.Start(new VoiceRequest(dc, OneShot: false, Loop: true, Volume: 1f, Pitch: 1f, StartSeconds: 0f));
        var block = new float[441];
        mixer.Render(block);
        Assert.All(block, v => Assert.Equal(1f, v));

        mixer.Set(id, 0.25f, 1f, loop: true);
        mixer.Render(block);
        // A change of level glides over a few milliseconds instead of stepping (which clicks).
        int glide = (int)(Mixer.GlideSeconds * Rate);
        Assert.InRange(block[0], 0.99f, 1f);
        Assert.Equal(0.25f, block[glide + 2], 1e-4f);
        // The level falls by 0.75 in all, so steps under 0.01 mean that the glide takes more than
        // 75 samples.
        for (int i = 1; i < block.Length; i++)
            Assert.True(block[i - 1] - block[i] < 0.01f, $"a step of {block[i - 1] - block[i]} at {i}");

        mixer.Pause(id);
        mixer.Render(block);
        Assert.All(block, v => Assert.Equal(0f, v));
        // Both commands arrive before the next block, which therefore opens at the 0.25 the voice
        // had and fades from there. The voice stops counting as active once it has faded.
        mixer.Resume(id);
        mixer.Stop(id);
        mixer.Render(block);
        Assert.InRange(block[0], 0.24f, 0.25f); // a cut fades out rather than clicking
        Assert.All(block[(glide + 2)..], v => Assert.Equal(0f, v));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void A_tune_picked_up_in_its_middle_glides_in_and_own_clips_can_be_heard_apart()
    {
        var mixer = new Mixer(Rate);
        var dc = AudioClip.FromSamples("dc", Enumerable.Repeat(0.5f, Rate).ToArray());
        // Starting at 0.5 s cuts into the sound, so this voice rises from 0. The one-shot starts
        // at its beginning and is at its full 0.5 x 0.2 = 0.1 from the first sample.
        mixer.Start(new VoiceRequest(dc, OneShot: false, Loop: true, Volume: 1f, Pitch: 1f, StartSeconds: 0.5f));
        mixer.Start(new VoiceRequest(dc, OneShot: true, Loop: false, Volume: 0.2f, Pitch: 1f, StartSeconds: 0f));
        var all = new float[441];
        var music = new float[441];

        // The second buffer receives only the voices that are not one-shots, rendered in the same
        // call: 0.5 there against 0.6 in the full mix.
        mixer.Render(all, music);

        Assert.Equal(0.1f, all[0], 0.005f);
        Assert.InRange(music[0], 0f, 0.005f);
        Assert.Equal(0.5f, music[300], 1e-4f);
        Assert.Equal(0.6f, all[300], 1e-4f);
    }

    [Fact]
    public void The_device_thread_renders_while_the_game_sends_commands()
    {
        var mixer = new Mixer(Rate);
        var dc = AudioClip.FromSamples("dc", Enumerable.Repeat(0.01f, 2000).ToArray());
        using var stop = new CancellationTokenSource();
        Exception? failure = null;
        var device = new Thread(() =>
        {
            try
            {
                var block = new float[256];
                while (!stop.IsCancellationRequested)
                    mixer.Render(block);
            }
            catch (Exception e)
            {
                // An exception that left the thread would end the whole test process, so it is
                // kept and checked after the join.
                failure = e;
            }
        });
        device.Start();
        // Mixes one-shots and own clips, looping and not, at five pitches. Set then turns looping
        // off for all, and every fourth voice is stopped as well.
        for (int i = 0; i < 20000; i++)
        {
            int id = mixer.Start(new VoiceRequest(dc, OneShot: i % 2 == 0, Loop: i % 3 == 0, Volume: 0.5f, Pitch: 1f + i % 5 * 0.1f, StartSeconds: 0f));
            mixer.Set(id, 0.3f, 1.2f, loop: false);
            if (i % 4 == 0)
                mixer.Stop(id);
        }
        stop.Cancel();
        // Only after the join are failure and the voice count read, when the other thread can no
        // longer change them.
        Assert.True(device.Join(TimeSpan.FromSeconds(30)), "the device thread did not stop within 30 s");
        Assert.Null(failure);
        Assert.InRange(mixer.ActiveVoices, 0, Mixer.MaxVoices);
    }
}
