using Arrowhold.Engine.Audio;

namespace Arrowhold.Game.Content.Audio;

/// <summary>
/// Every sound of the game, made from recipes the first time it is asked for and kept. Entries
/// are named after the clip fields that hold them: the sound manager's own slots by their field
/// name ("soundClick", "musicsGame"), clips of other components as "Owner.field"
/// ("Player_Archer.soundShoot", "Enemy.soundHit"). Fields that hold a list of clips get several
/// variants; the rest one clip. A few entries are ready for screens that want them but no field
/// holds yet: "soundCriticalHit", "soundFreeze", "soundPoison" and the calm home tune "musicsMenu".
/// </summary>
public static class GameSounds
{
    private static readonly Dictionary<string, Func<Signal[]>> recipes = new(StringComparer.Ordinal)
    {
        // The sound manager's slots.
        ["beginSoundInMainMenu"] = () => [Jingles.Opening()],
        ["musicsGame"] = () => [Tunes.Battle()],
        ["soundClick"] = () => [UiSounds.Click()],
        ["soundVictory"] = () => [Jingles.Victory()],
        ["soundFail"] = () => [Jingles.Defeat()],
        ["soundPause"] = () => [UiSounds.Pause()],
        ["soundShowStagePanel"] = () => [UiSounds.StageBanner()],
        ["soundPurchased"] = () => [RewardSounds.Coin()],
        ["soundUpgrade"] = () => [RewardSounds.Upgrade()],
        ["soundNotEnoughCoin"] = () => [UiSounds.Refused()],
        ["soundVictoryPanel"] = () => [UiSounds.VictoryPanel()],
        ["soundStar1"] = () => [RewardSounds.Star(1)],
        ["soundStar2"] = () => [RewardSounds.Star(2)],
        ["soundStar3"] = () => [RewardSounds.Star(3)],
        ["BTsoundOpen"] = () => [UiSounds.PanelOpen()],
        ["BTsoundHide"] = () => [UiSounds.PanelHide()],
        ["BTsoundUseBoost"] = () => [UiSounds.UseBoost()],
        ["OpenBox"] = () => [RewardSounds.OpenBox()],
        ["AddArcher"] = () => [RewardSounds.AddArcher()],

        // Clips carried by other components.
        ["GameMode.soundReward"] = () => [RewardSounds.CoinShower()],
        ["Player_Archer.soundShoot"] = () => [BattleSounds.BowRelease(0), BattleSounds.BowRelease(1), BattleSounds.BowRelease(2)],
        ["ArcherManager.switchArrowSound"] = () => [BattleSounds.SwitchArrows()],
        ["ArcherManager.switchAbilitySound"] = () => [BattleSounds.SwitchAbility()],
        ["ArrowProjectile.soundHitEnemy"] = () => [BattleSounds.ArrowThud()],
        ["ArrowProjectile.soundHitNothing"] = () => [BattleSounds.ArrowStick()],
        ["Enemy.soundHit"] = () => [EnemySounds.Grunt(0), EnemySounds.Grunt(1), EnemySounds.Grunt(2)],
        ["Enemy.soundDie"] = () => [EnemySounds.Death(0), EnemySounds.Death(1)],
        ["Enemy.soundDieBlow"] = () => [EnemySounds.Explosion(0), EnemySounds.Explosion(1)],
        ["Enemy.soundSpawn"] = () => [EnemySounds.BurrowUp()],
        ["EnemyRangeAttack.soundShoot"] = () => [EnemySounds.Shot()],
        ["EnemyMeleeAttack.soundAttacks"] = () => [EnemySounds.Swing(0), EnemySounds.Swing(1)],
        ["EnemyThrowAttack.soundAttack"] = () => [EnemySounds.Throw()],
        ["SimpleProjectile.soundHitEnemy"] = () => [EnemySounds.FortressHit()],
        ["SimpleProjectile.soundHitNothing"] = () => [EnemySounds.Fizzle()],

        // Ready for use, not held by a field.
        ["soundCriticalHit"] = () => [BattleSounds.CriticalHit()],
        ["soundFreeze"] = () => [BattleSounds.Freeze()],
        ["soundPoison"] = () => [BattleSounds.Poison()],
        ["musicsMenu"] = () => [Tunes.Menu()],
    };

    private static readonly Dictionary<string, Lazy<AudioClip[]>> built = recipes.ToDictionary(
        r => r.Key,
        r => new Lazy<AudioClip[]>(() => Make(r.Key, r.Value), LazyThreadSafetyMode.ExecutionAndPublication),
        StringComparer.Ordinal);

    /// <summary>Every entry name.</summary>
    public static IReadOnlyCollection<string> Slots => recipes.Keys;

    public static bool Contains(string slot) => recipes.ContainsKey(slot);

    /// <summary>The clip of <paramref name="slot"/> (the first variant of a list).</summary>
    public static AudioClip Get(string slot) => GetAll(slot)[0];

    /// <summary>All variants of <paramref name="slot"/>: one for a single clip, several for a list.</summary>
    public static IReadOnlyList<AudioClip> GetAll(string slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (!built.TryGetValue(slot, out var clips))
            throw new KeyNotFoundException($"there is no sound named '{slot}'; the sounds are: {string.Join(", ", recipes.Keys)}");
        return clips.Value;
    }

    /// <summary>
    /// Makes every sound not made yet, several at once (a loading screen can call this so no
    /// battle waits for one). Recipes share nothing, so this is safe from any thread.
    /// </summary>
    public static void BuildAll() => Parallel.ForEach(built.Values, lazy => _ = lazy.Value);

    private static AudioClip[] Make(string slot, Func<Signal[]> recipe)
    {
        var signals = recipe();
        var clips = new AudioClip[signals.Length];
        for (int i = 0; i < signals.Length; i++)
            clips[i] = signals[i].ToClip(signals.Length == 1 ? slot : $"{slot}.{i + 1}");
        return clips;
    }
}
