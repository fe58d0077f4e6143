/*
 * Checks the generated sounds as data, without playing them: that the set of names is complete,
 * and that lengths, levels, frequency balance, loops and repeatability are right. Two tables drive
 * most of it: Catalogue gives variants and lengths for each name, HeardLevels the playing volume
 * and target loudness. Both are compared with GameSounds.Slots, so a sound added to the game needs
 * a row in each of them. The tests fetch clips by name through GameSounds and measure their
 * samples, directly or through LoudnessMeter and Signal.
 */
using Arrowhold.Engine.Audio;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Content.Audio;

public class GameSoundsTests
{
    // Every sound the game asks for by name, how many variants it has and how long each may last.
    public static TheoryData<string, int, float, float> Catalogue => new()
    {
        { "beginSoundInMainMenu", 1, 2f, 5f },
        { "musicsGame", 1, 45f, 60f },
        { "soundClick", 1, 0.02f, 0.15f },
        { "soundVictory", 1, 1.5f, 3f },
        { "soundFail", 1, 1.5f, 3f },
        { "soundPause", 1, 0.05f, 0.4f },
        { "soundShowStagePanel", 1, 0.4f, 2f },
        { "soundPurchased", 1, 0.2f, 1f },
        { "soundUpgrade", 1, 0.3f, 1.5f },
        { "soundNotEnoughCoin", 1, 0.2f, 0.8f },
        { "soundVictoryPanel", 1, 0.4f, 2f },
        { "soundStar1", 1, 0.2f, 1.5f },
        { "soundStar2", 1, 0.2f, 1.5f },
        { "soundStar3", 1, 0.2f, 1.5f },
        { "BTsoundOpen", 1, 0.1f, 0.5f },
        { "BTsoundHide", 1, 0.1f, 0.5f },
        { "BTsoundUseBoost", 1, 0.2f, 1f },
        { "OpenBox", 1, 0.5f, 2f },
        { "AddArcher", 1, 0.5f, 2.5f },
        { "GameMode.soundReward", 1, 0.4f, 2f },
        { "Player_Archer.soundShoot", 3, 0.1f, 0.5f },
        { "ArcherManager.switchArrowSound", 1, 0.1f, 0.8f },
        { "ArcherManager.switchAbilitySound", 1, 0.2f, 1.2f },
        { "ArrowProjectile.soundHitEnemy", 1, 0.05f, 0.4f },
        { "ArrowProjectile.soundHitNothing", 1, 0.05f, 0.5f },
        { "Enemy.soundHit", 3, 0.1f, 0.5f },
        { "Enemy.soundDie", 2, 0.3f, 1.2f },
        { "Enemy.soundDieBlow", 2, 0.5f, 2f },
        { "Enemy.soundSpawn", 1, 0.5f, 1.5f },
        { "EnemyRangeAttack.soundShoot", 1, 0.05f, 0.4f },
        { "EnemyMeleeAttack.soundAttacks", 2, 0.15f, 0.6f },
        { "EnemyThrowAttack.soundAttack", 1, 0.15f, 0.6f },
        { "SimpleProjectile.soundHitEnemy", 1, 0.2f, 1f },
        { "SimpleProjectile.soundHitNothing", 1, 0.05f, 0.5f },
        { "soundCriticalHit", 1, 0.1f, 0.5f },
        { "soundFreeze", 1, 0.3f, 1.5f },
        { "soundPoison", 1, 0.3f, 1.2f },
        { "musicsMenu", 1, 20f, 60f },
    };

    /// <summary>
    /// The music that repeats end to end; these names are excused from starting near silence.
    /// </summary>
    private static readonly string[] Loops = ["musicsGame", "musicsMenu"];

    [Fact]
    public void The_catalogue_holds_exactly_the_named_sounds()
    {
        // Both sides are sorted the same way, so only the names count, not their order. A missing,
        // extra or doubled name makes the sequences differ.
        var expected = Catalogue.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        Assert.Equal(expected, GameSounds.Slots.Order(StringComparer.Ordinal));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_sound_is_heard_never_clips_and_lasts_a_sensible_time(string slot, int variants, float minSeconds, float maxSeconds)
    {
        var clips = GameSounds.GetAll(slot);

        Assert.Equal(variants, clips.Count);
        // Asking for a single sound gives the first variant, and the very same object, so clips
        // are kept and not built again for each request.
        Assert.Same(clips[0], GameSounds.Get(slot));
        foreach (var clip in clips)
        {
            Assert.StartsWith(slot, clip.Name);
            Assert.InRange(clip.Length, minSeconds, maxSeconds);
            Assert.InRange(clip.Peak, 0.03f, 0.9f); // levels are matched by loudness, never above −1 dB of full scale
            Assert.True(clip.Rms > 0.01f, $"{clip.Name} is nearly silent (rms {clip.Rms})");
            // A single NaN or infinite sample is enough to fail; peak and average alone might not
            // point to it.
            foreach (var v in clip.Samples)
                Assert.True(float.IsFinite(v));
            // A loop starts wherever its own end leaves off (see the seam test); the rest start from silence.
            if (!Loops.Contains(slot))
                Assert.True(Math.Abs(clip.Samples[0]) < 0.05f, $"{clip.Name} starts with a click");
        }
        if (variants > 1)
            Assert.False(clips[0].Samples.SequenceEqual(clips[1].Samples), "variants should differ");
    }

    /// <summary>
    /// Targets in LUFS, where the number nearer zero is louder: a Jingle at -22.5 stands 5.5 above
    /// a Battle sound at -28. Changing one moves the target of every row that uses it.
    /// </summary>
    private const float Battle = -28f, Boom = -26f, Interface = -29f, Jingle = -22.5f, Tune = -25.5f;

    // How loud every sound is heard (K-weighted, gated loudness in LUFS) at the volume the game
    // plays it at: battle sounds at half volume, interface sounds and jingles at full, the tunes at
    // the default music volume. Sounds of one kind sit together so none jumps out of the mix: the
    // interface a little under the battle, booms over it, jingles above everything, the tunes a bed.
    public static TheoryData<string, float, float> HeardLevels => new()
    {
        { "Player_Archer.soundShoot", 0.5f, Battle },
        { "ArrowProjectile.soundHitEnemy", 0.5f, Battle },
        { "ArrowProjectile.soundHitNothing", 0.5f, Battle },
        { "Enemy.soundHit", 0.5f, Battle },
        { "Enemy.soundDie", 0.5f, Battle },
        { "Enemy.soundDieBlow", 0.5f, Boom },
        { "Enemy.soundSpawn", 0.5f, Battle },
        { "EnemyRangeAttack.soundShoot", 0.5f, Battle },
        { "EnemyMeleeAttack.soundAttacks", 0.5f, Battle },
        { "EnemyThrowAttack.soundAttack", 0.5f, Battle },
        { "SimpleProjectile.soundHitEnemy", 0.5f, Boom },
        { "SimpleProjectile.soundHitNothing", 0.5f, Battle },
        { "soundCriticalHit", 0.5f, Battle },
        { "soundFreeze", 0.5f, Battle },
        { "soundPoison", 0.5f, Battle },
        { "soundClick", 1f, Interface },
        { "soundPause", 1f, Interface },
        { "soundPurchased", 1f, Interface },
        { "soundUpgrade", 1f, Interface },
        { "soundNotEnoughCoin", 1f, Interface },
        { "soundVictoryPanel", 1f, Interface },
        { "soundStar1", 1f, Interface },
        { "soundStar2", 1f, Interface },
        { "soundStar3", 1f, Interface },
        { "BTsoundOpen", 1f, Interface },
        { "BTsoundHide", 1f, Interface },
        { "BTsoundUseBoost", 1f, Interface },
        { "OpenBox", 1f, Interface },
        { "GameMode.soundReward", 1f, Interface },
        { "ArcherManager.switchArrowSound", 1f, Interface },
        { "ArcherManager.switchAbilitySound", 1f, Interface },
        { "beginSoundInMainMenu", 1f, Jingle },
        { "soundVictory", 1f, Jingle },
        { "soundFail", 1f, Jingle },
        { "soundShowStagePanel", 1f, Jingle },
        { "AddArcher", 1f, Jingle },
        { "musicsGame", HomePreferences.DefaultMusicVolume, Tune },
        { "musicsMenu", HomePreferences.DefaultMusicVolume, Tune },
    };

    [Fact]
    public void Every_sound_has_a_level_to_meet()
    {
        // Without this check a sound missing from the table would simply never be measured, as the
        // loudness test runs only on the rows it is given.
        var levelled = HeardLevels.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        Assert.Equal(GameSounds.Slots.Order(StringComparer.Ordinal), levelled);
    }

    [Theory]
    [MemberData(nameof(HeardLevels))]
    public void Every_sound_is_heard_within_a_loudness_unit_of_its_kind(string slot, float playedAt, float expectedLufs)
    {
        foreach (var clip in GameSounds.GetAll(slot))
        {
            // The playing volume is turned into decibels and added to the clip's own loudness. At
            // 0.5 that is about -6, so a Battle clip has to measure about -22 by itself to be
            // heard at -28; at 1 it adds nothing. Every variant has to land within 1 of its
            // target.
            float heard = LoudnessMeter.Integrated(clip.Samples, clip.SampleRate) + 20f * MathF.Log10(playedAt);
            Assert.InRange(heard, expectedLufs - 1f, expectedLufs + 1f);
        }
    }

    // Share of an impact's energy between 1 and 4 kHz, the band a laptop's speaker plays well.
    private static float LaptopShare(Signal s)
    {
        // The two filters in a row leave the band between them: the first takes out what lies
        // below 1 kHz, the second what lies above 4 kHz.
        var band = s.HighPass(1000f).LowPass(4000f);
        // Energy goes with the square of the rms, so the squares are compared: a band with half
        // the rms of the whole holds a quarter of its energy, just at the limit used below.
        return band.Rms * band.Rms / (s.Rms * s.Rms);
    }

    [Theory]
    [InlineData("ArrowProjectile.soundHitEnemy")]
    [InlineData("ArrowProjectile.soundHitNothing")]
    [InlineData("SimpleProjectile.soundHitEnemy")]
    public void Impacts_have_a_click_and_crack_a_laptop_speaker_plays(string slot)
    {
        foreach (var clip in GameSounds.GetAll(slot))
        {
            float share = LaptopShare(Signal.FromSamples(clip.Samples));
            Assert.True(share > 0.25f, $"{clip.Name}: {100 * share:0}% of its energy at 1–4 kHz");
        }
    }

    /// <summary>
    /// Two limits work together: less than half of the energy below 150 Hz, and more than 35%
    /// between 200 Hz and 4 kHz. The bands leave a gap between them and nothing counts above 4 kHz,
    /// so the two shares need not add up to 100%.
    /// </summary>
    [Theory]
    [InlineData("ArrowProjectile.soundHitEnemy")]
    [InlineData("SimpleProjectile.soundHitEnemy")]
    [InlineData("Enemy.soundDieBlow")]
    public void Impacts_carry_on_small_speakers_not_only_in_the_sub_bass(string slot)
    {
        foreach (var clip in GameSounds.GetAll(slot))
        {
            var s = Signal.FromSamples(clip.Samples);
            // The energy of the whole clip, by which both bands are judged, so the clip's overall
            // level does not affect the result.
            float all = s.Rms * s.Rms;
            var sub = s.LowPass(150f);
            var body = s.HighPass(200f).LowPass(4000f);
            Assert.True(sub.Rms * sub.Rms < 0.5f * all, $"{clip.Name}: {100 * sub.Rms * sub.Rms / all:0}% below 150 Hz");
            Assert.True(body.Rms * body.Rms > 0.35f * all, $"{clip.Name}: {100 * body.Rms * body.Rms / all:0}% in 200 Hz–4 kHz");
        }
    }

    [Theory]
    [InlineData("soundShowStagePanel")]
    [InlineData("soundVictoryPanel")]
    public void Sounds_of_panels_that_appear_at_once_hit_at_once(string slot)
    {
        var x = GameSounds.Get(slot).Samples;
        int peakAt = 0;
        // Finds the loudest sample of either sign. The strict comparison keeps the earliest one
        // when several are equally loud.
        for (int i = 1; i < x.Length; i++)
            if (Math.Abs(x[i]) > Math.Abs(x[peakAt]))
                peakAt = i;
        // Turns the sample's index into milliseconds: the loudest moment must come within 70 ms of
        // the start, or the sound would seem to lag behind its panel.
        Assert.InRange(peakAt * 1000f / AudioClip.DefaultSampleRate, 0f, 70f);
    }

    /// <summary>
    /// Bars times four beats times the seconds per beat: 32 bars at 150 beats a minute last 51.2 s,
    /// and 16 bars at 84 last about 45.71 s. A clip longer or shorter than that would put the beat
    /// out at each repeat.
    /// </summary>
    [Theory]
    [InlineData("musicsGame", 32 * 4 * 60f / 150f)]
    [InlineData("musicsMenu", 16 * 4 * 60f / 84f)]
    public void The_tunes_are_whole_bars_that_loop_without_a_click(string slot, float seconds)
    {
        var clip = GameSounds.Get(slot);
        var x = clip.Samples;

        Assert.Equal(seconds, clip.Length, 0.001f);
        // The jumps between neighbouring samples show how rough the tune is by nature, which gives
        // the seam something to be measured against. There is one fewer of them than there are
        // samples.
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++)
            steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // On repeating, the last sample is followed by the first, so this is the jump heard at the
        // loop point.
        float seam = Math.Abs(x[0] - x[^1]);
        // In the sorted list the entry 99% of the way up is the limit: with 1000 steps that is
        // index 990. A seam no larger than this is lost among the tune's own movement.
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"seam step {seam} is louder than 99% of the tune's steps");
    }

    [Fact]
    public void Recipes_make_the_same_sound_every_time()
    {
        // Each recipe is run twice and compared sample by sample, so any randomness inside it has
        // to repeat from one call to the next.
        Assert.True(BattleSounds.BowRelease(1).Samples.SequenceEqual(BattleSounds.BowRelease(1).Samples));
        Assert.True(EnemySounds.Explosion(0).Samples.SequenceEqual(EnemySounds.Explosion(0).Samples));
        Assert.True(RewardSounds.CoinShower().Samples.SequenceEqual(RewardSounds.CoinShower().Samples));
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_list_of_sounds()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("soundClik"));
        // The message must carry both the name asked for and the known names. The misspelt one is
        // not part of the right one, so neither check can pass on the strength of the other.
        Assert.Contains("soundClik", e.Message);
        Assert.Contains("soundClick", e.Message);
        // Contains answers false for an unknown name, where Get throws.
        Assert.False(GameSounds.Contains("soundClik"));
        Assert.True(GameSounds.Contains("soundClick"));
    }

    [Fact]
    public void Building_everything_at_once_gives_the_same_clips_as_asking_one_by_one()
    {
        // Taken before BuildAll on purpose: the same object must come back afterwards, so building
        // everything may not replace a clip that is already in use.
        var click = GameSounds.Get("soundClick");
        GameSounds.BuildAll();
        Assert.Same(click, GameSounds.Get("soundClick"));
        Assert.All(GameSounds.Slots, slot => Assert.NotEmpty(GameSounds.GetAll(slot)));
    }
}
