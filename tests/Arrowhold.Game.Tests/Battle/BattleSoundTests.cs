/*
 * Checks which sounds a battle sets off by reading the engine's list of voices instead of
 * listening to output. The constructor resets the engine, installs a silent backend, switches
 * sound and music on, and then creates the sound manager before the game manager starts the
 * battle. Each test triggers one event and compares the clip names from Played, or the mute state
 * of the music.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;
using Arrowhold.Game.Tests.Enemies;

namespace Arrowhold.Game.Tests.Battle;

public sealed class BattleSoundTests
{
    private static AudioClip Clip(string name) => AudioClip.FromSamples(name, Enumerable.Repeat(0.5f, 4410).ToArray());

    private readonly SoundManager sound;
    private readonly GameManager manager;

    public BattleSoundTests()
    {
        BattleScene.Reset();
        AudioSystem.UseBackend(new SilentAudioBackend());
        GlobalValue.isSound = true;
        GlobalValue.isMusic = true;
        using (Engine.Engine.Build())
        {
            sound = new GameObject("Sound").AddComponent<SoundManager>();
            sound.soundVictory = Clip("victory");
        }
        manager = BattleScene.NewGameManager();
        manager.StartGame();
    }

    /// <summary>
    /// Voices that are not one-shots are left out, so music does not show up among the effects.
    /// </summary>
    private static List<string> Played() => [.. AudioSystem.Voices.Where(v => v.OneShot).Select(v => v.Clip.Name)];

    [Fact]
    public void Every_game_over_call_mutes_the_music()
    {
        for (int i = 0; i < 3; i++)
        {
            // Unmuted before each call, so that every GameOver has to mute the music itself,
            // including the calls made when the battle is already over.
            sound.musicAudio!.Mute = false;
            manager.GameOver();
            Assert.True(sound.musicAudio.Mute);
        }
    }

    [Fact]
    public void A_victory_mutes_the_music_and_plays_the_victory_sound()
    {
        manager.Victory();
        Assert.True(sound.musicAudio!.Mute);
        Assert.Equal(["victory"], Played());
    }

    [Theory]
    [InlineData(5f, DIEBEHAVIOR.RAGDOLL, "hit")]
    [InlineData(50f, DIEBEHAVIOR.RAGDOLL, "die")]
    [InlineData(50f, DIEBEHAVIOR.BLOWUP, "blow")]
    public void An_enemy_cries_when_hit_and_when_it_dies_or_blows_up(float damage, DIEBEHAVIOR death, string clip)
    {
        // With 50 health, 5 damage leaves the enemy alive and 50 kills it. The comparison is with
        // a single clip, so a killing blow must not play the hit cry as well.
        var enemy = EnemyScene.NewEnemy(50, e =>
        {
            e.dieBehavior = death;
            e.soundHit = [Clip("hit")];
            e.soundDie = [Clip("die")];
            e.soundDieBlow = [Clip("blow")];
        });
        EnemyScene.Hit(enemy, damage);
        Assert.Equal([clip], Played());
    }

    [Fact]
    public void A_burrowing_enemy_is_heard_coming_up()
    {
        // No hit follows: creating the enemy with this start behaviour is enough to play the clip.
        EnemyScene.NewEnemy(50, e => (e.startBehavior, e.soundSpawn) = (STARTBEHAVIOR.BURROWUP, [Clip("burrow")]));
        Assert.Equal(["burrow"], Played());
    }
}
