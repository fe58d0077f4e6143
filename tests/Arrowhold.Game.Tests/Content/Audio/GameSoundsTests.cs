/*
 * Checks the game's sounds by measuring the samples themselves: length, peak, loudness, spectrum,
 * loop seam and repeatability. Clips come from GameSounds by slot name, where a slot holds one or
 * more variants, and the Catalogue table says which slots must exist and what each must satisfy.
 * HeardLevels adds the loudness wanted at playing volume. A new or renamed sound therefore needs
 * its row in Catalogue, or the comparison with GameSounds.Slots fails.
 */
using Arrowhold.Engine.Audio;
using Arrowhold.Game.Content.Audio;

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
    /// Slots excused from the quiet-start check, because a loop's first sample has to follow on
    /// from its last one and not from silence.
    /// </summary>
    private static readonly string[] Loops = ["musicsGame", "musicsMenu"];

    /// <summary>
    /// Both lists are sorted the same way and compared as sequences, so a missing, extra or doubled
    /// name fails while the order of declaration does not matter.
    /// </summary>
    [Fact]
    public void The_catalogue_holds_exactly_the_named_sounds()
    {
        var expected = Catalogue.Select(row => (string)row[0]).Order(StringComparer.Ordinal);
        Assert.Equal(expected, GameSounds.Slots.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Runs once per Catalogue row. The peak and RMS limits catch opposite faults: a clip with one
    /// tall spike passes the peak check's lower limit, but is caught as nearly silent by its RMS.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Every_sound_is_heard_never_clips_and_lasts_a_sensible_time(string slot, int variants, float minSeconds, float maxSeconds)
    {
        var clips = GameSounds.GetAll(slot);

        Assert.Equal(variants, clips.Count);
        // Get must hand back the very object that GetAll lists first, not an equal copy.
        Assert.Same(clips[0], GameSounds.Get(slot));
        foreach (var clip in clips)
        {
            Assert.StartsWith(slot, clip.Name);
            Assert.InRange(clip.Length, minSeconds, maxSeconds);
            Assert.InRange(clip.Peak, 0.03f, 0.9f); // levels are matched by loudness, never above −1 dB of full scale
            Assert.True(clip.Rms > 0.01f, $"{clip.Name} is nearly silent (rms {clip.Rms})");
            foreach (var v in clip.Samples)
                Assert.True(float.IsFinite(v));
            // A loop starts wherever its own end leaves off (see the seam test); the rest start from silence.
            if (!Loops.Contains(slot))
                Assert.True(Math.Abs(clip.Samples[0]) < 0.05f, $"{clip.Name} starts with a click");
        }
        // Compares the first two variants only; a third is checked for level and length but not
        // for being different.
        if (variants > 1)
            Assert.False(clips[0].Samples.SequenceEqual(clips[1].Samples), "variants should differ");
    }

    // Loudness each slot must meet once played at the volume the game gives it (battle sounds at
    // half volume), so no slot jumps out of the mix; interface sounds sit a little under the battle.
    public static TheoryData<string, float, float> HeardLevels => new()
    {
        { "Player_Archer.soundShoot", 0.5f, -27f },
        { "ArrowProjectile.soundHitEnemy", 0.5f, -27f },
        { "Enemy.soundHit", 0.5f, -27f },
        { "Enemy.soundDie", 0.5f, -27f },
        { "Enemy.soundDieBlow", 0.5f, -24f },
        { "SimpleProjectile.soundHitEnemy", 0.5f, -24f },
        { "EnemyMeleeAttack.soundAttacks", 0.5f, -27f },
        { "soundClick", 1f, -27f },
        { "soundPause", 1f, -27f },
        { "BTsoundOpen", 1f, -27f },
        { "BTsoundUseBoost", 1f, -27f },
        { "soundVictoryPanel", 1f, -27f },
        { "soundStar1", 1f, -27f },
        { "soundPurchased", 1f, -27f },
        { "musicsGame", 0.5f, -26.5f }, // a bed under the battle
    };

    /// <summary>
    /// Adds the playing volume, in decibels, to each variant's measured loudness. At volume 0.5
    /// that is 20 × log10(0.5) ≈ −6 dB, so a clip measuring −21 dB is heard at −27 dB and fits a
    /// row that expects −27, with 1.5 dB allowed either way. At volume 1 the term is zero. A change
    /// of playing volume in the game calls for the same change in the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeardLevels))]
    public void Slots_are_matched_by_how_loud_they_are_heard_not_by_their_peaks(string slot, float playedAt, float expectedDb)
    {
        foreach (var clip in GameSounds.GetAll(slot))
        {
            float heard = Mastering.Loudness(Signal.FromSamples(clip.Samples)) + 20f * MathF.Log10(playedAt);
            Assert.InRange(heard, expectedDb - 1.5f, expectedDb + 1.5f);
        }
    }

    /// <summary>
    /// Compares power, which is RMS squared, in two bands with the power of the whole clip. With an
    /// overall RMS of 0.2 and 0.1 below 150 Hz, the share is 0.01 / 0.04 = 25%, under the 50%
    /// limit. The band from 200 Hz to 4 kHz must hold more than 35%. The bands leave a gap, so the
    /// two shares need not add up to 100%.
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
            float all = s.Rms * s.Rms;
            var sub = s.LowPass(150f);
            var body = s.HighPass(200f).LowPass(4000f);
            Assert.True(sub.Rms * sub.Rms < 0.5f * all, $"{clip.Name}: {100 * sub.Rms * sub.Rms / all:0}% below 150 Hz");
            Assert.True(body.Rms * body.Rms > 0.35f * all, $"{clip.Name}: {100 * body.Rms * body.Rms / all:0}% in 200 Hz–4 kHz");
        }
    }

    /// <summary>
    /// Finds the loudest sample and turns its index into milliseconds. The strict comparison keeps
    /// the earliest of equal peaks, so a later repeat of the same level does not count as a late
    /// hit.
    /// </summary>
    [Theory]
    [InlineData("soundShowStagePanel")]
    [InlineData("soundVictoryPanel")]
    public void Sounds_of_panels_that_appear_at_once_hit_at_once(string slot)
    {
        var x = GameSounds.Get(slot).Samples;
        int peakAt = 0;
        for (int i = 1; i < x.Length; i++)
            if (Math.Abs(x[i]) > Math.Abs(x[peakAt]))
                peakAt = i;
        Assert.InRange(peakAt * 1000f / AudioClip.DefaultSampleRate, 0f, 70f);
    }

    /// <summary>
    /// The expected length is bars × beats per bar × 60 / beats per minute: 32 × 4 × 60 / 150 =
    /// 51.2 s for the battle tune and 16 × 4 × 60 / 84 ≈ 45.71 s for the menu. A changed tempo or
    /// bar count must be changed here too.
    /// </summary>
    [Theory]
    [InlineData("musicsGame", 32 * 4 * 60f / 150f)]
    [InlineData("musicsMenu", 16 * 4 * 60f / 84f)]
    public void The_tunes_are_whole_bars_that_loop_without_a_click(string slot, float seconds)
    {
        var clip = GameSounds.Get(slot);
        var x = clip.Samples;

        Assert.Equal(seconds, clip.Length, 0.001f);
        var steps = new float[x.Length - 1];
        for (int i = 1; i < x.Length; i++)
            steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
        Array.Sort(steps);
        // The jump from the last sample back to the first is judged against the tune's own
        // sample-to-sample steps. Sorted upwards, the entry at 99% of the length is the limit:
        // with 1000 steps that is index 990. A fixed limit would not suit both a soft tune and a
        // bright one.
        float seam = Math.Abs(x[0] - x[^1]);
        Assert.True(seam <= steps[(int)(steps.Length * 0.99)], $"seam step {seam} is louder than 99% of the tune's steps");
    }

    /// <summary>
    /// Calls the recipes directly, because GameSounds.Get returns a clip it already holds and would
    /// compare it with itself.
    /// </summary>
    [Fact]
    public void Recipes_make_the_same_sound_every_time()
    {
        Assert.True(BattleSounds.BowRelease(1).Samples.SequenceEqual(BattleSounds.BowRelease(1).Samples));
        Assert.True(EnemySounds.Explosion(0).Samples.SequenceEqual(EnemySounds.Explosion(0).Samples));
        Assert.True(RewardSounds.CoinShower().Samples.SequenceEqual(RewardSounds.CoinShower().Samples));
    }

    /// <summary>
    /// The misspelt name is not a part of the right one, so the two Contains checks prove separate
    /// things: the message repeats what was asked for and also lists what exists.
    /// </summary>
    [Fact]
    public void An_unknown_name_is_refused_with_the_list_of_sounds()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameSounds.Get("soundClik"));
        Assert.Contains("soundClik", e.Message);
        Assert.Contains("soundClick", e.Message);
        Assert.False(GameSounds.Contains("soundClik"));
        Assert.True(GameSounds.Contains("soundClick"));
    }

    /// <summary>
    /// One clip is fetched before BuildAll on purpose: the bulk build must keep a clip already
    /// handed out instead of replacing it.
    /// </summary>
    [Fact]
    public void Building_everything_at_once_gives_the_same_clips_as_asking_one_by_one()
    {
        var click = GameSounds.Get("soundClick");
        GameSounds.BuildAll();
        Assert.Same(click, GameSounds.Get("soundClick"));
        Assert.All(GameSounds.Slots, slot => Assert.NotEmpty(GameSounds.GetAll(slot)));
    }
}
