namespace Arrowhold.Game.Battle;

/// <summary>
/// Makes the endless mode's wave of a stage from the enemy catalogue, with the stage itself as the
/// seed, so a stage always brings the same kinds, group sizes, pauses and strengths. Works on copies:
/// the catalogue is only read, so what one stage draws never leaks into the next stage's wave.
/// </summary>
public static class WaveGenerator
{
    /// <summary>Pause before the first group of a wave, whatever the group's own pause.</summary>
    public const float FirstGroupWait = 0.1f;

    /// <summary>
    /// The wave of <paramref name="waveLevel"/>: the groups in spawning order with their sizes, pauses,
    /// rates and stage bonuses. <paramref name="random"/> is re-seeded with the stage and every draw
    /// comes from it. A catalogue that cannot make this stage is a <see cref="WaveDataException"/>.
    /// </summary>
    public static WavePlan Generate(IReadOnlyList<EnemySpawn> catalogue, int waveLevel, WaveRandom random)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(random);
        int wl = waveLevel;
        random.Initialize(unchecked((uint)wl));

        int q = wl / 5;
        if (q > 15)
            q = 15;
        else if (q < 0)
            q = 1;
        int a = random.Next(q + 3, q + 7);
        int total = TotalEnemyCount(wl, a);

        WaveDataLimits.RequireStage(catalogue, wl);
        var bosses = new List<EnemySpawn>();
        var candidates = new List<EnemySpawn>();
        foreach (var source in catalogue)
        {
            var entry = source.Copy();
            entry.fSize = 1f;
            if (WaveDataLimits.IsBossRow(entry))
                bosses.Add(entry);
            else if (entry.minLevel <= wl)
                candidates.Add(entry);
        }

        Shuffle(candidates, random);
        int b = wl >= 41 ? random.Next(3, candidates.Count) : random.Next(2, 4);
        int kindsIndex = wl >= 15 ? b : 2;
        var chosen = candidates.Take(Math.Min(kindsIndex + 1, candidates.Count)).ToList();

        var groups = new List<EnemySpawn>();
        int amount = 0;
        if (total >= 1)
        {
            while (amount < total)
                AddGroups(chosen, total, ref amount, wl, random, groups);
        }

        var (d, f) = Strength(wl);
        int extraLife = Saturate(((long)wl - 1) * d);
        int extraDamage = Saturate(((long)wl - 1) * f);
        if (extraDamage <= 0)
            extraDamage = 1;
        float speed = ((long)wl - 1) * 0.05f;
        foreach (var group in groups)
        {
            group.extraLife = extraLife;
            group.extraDamageRate = extraDamage;
            group.fSpeedExRate = speed;
        }

        if (wl <= 24)
            Shuffle(groups, random);
        if (wl <= 10)
            return new WavePlan(wl, total, kindsIndex, chosen, groups, boss: null);

        EnemySpawn? boss = null;
        if (wl % 4 == 0 || wl % 5 == 0)
        {
            int i = random.Next(0, bosses.Count);
            boss = bosses[i];
            bool everyFourth = wl % 4 == 0;
            boss.extraLife = Saturate(((long)wl - 1) * (everyFourth ? d : (long)d + 5));
            boss.fSize = everyFourth ? 1.0f : 1.3f;
            boss.extraDamageRate = Saturate(((long)wl - 1) * f);
            boss.fSpeedExRate = (long)wl - 60;
            groups.Add(boss);
        }

        if (wl >= 25)
            Shuffle(groups, random);
        return new WavePlan(wl, total, kindsIndex, chosen, groups, boss);
    }

    /// <summary>The wave's total enemy count T from the stage and the first draw <paramref name="a"/>.</summary>
    public static int TotalEnemyCount(int waveLevel, int a)
    {
        if (waveLevel >= 300)
            return Math.Min(a, 60);
        if (waveLevel <= 17)
            return Math.Min(waveLevel + 1, 9);
        int limited = Math.Clamp(a, 1, 50);
        if (waveLevel <= 29)
            return Math.Min(limited, 14);
        if (waveLevel <= 49)
            return limited >= 26 ? 25 : limited;
        return limited;
    }

    /// <summary>
    /// The stage's strength steps: health (d) and damage (f) bonus per stage. Above stage 300, d grows
    /// by trunc((stage − 300) × 0.01 × d), computed exactly in whole numbers.
    /// </summary>
    public static (int D, int F) Strength(int waveLevel)
    {
        int d, f;
        if (waveLevel < 25)
            (d, f) = (2, 1);
        else if (waveLevel < 40)
            (d, f) = (8, 2);
        else if (waveLevel < 60)
            (d, f) = (16, 3);
        else if (waveLevel <= 159)
            (d, f) = (21, 3);
        else
            (d, f) = (25, 4);
        if (waveLevel >= 301)
            d = Saturate(d + (long)(waveLevel - 300) * d / 100);
        return (d, f);
    }

    /// <summary>Shuffles in place: for each i, swap entry i with entry Next(i, count).</summary>
    public static void ShuffleEnemySpawn(List<EnemySpawn> list, WaveRandom random) => Shuffle(list, random);

    /// <summary>
    /// Sets the first group's pause to <see cref="FirstGroupWait"/>, as the spawner does before it
    /// brings the groups in.
    /// </summary>
    public static void PrepareForSpawning(IList<EnemySpawn> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        if (groups.Count > 0)
            groups[0].wait = FirstGroupWait;
    }

    /// <summary>Pause before the groups after the first kind's, by stage.</summary>
    private static float DrawPause(int wl, WaveRandom random)
    {
        if (wl <= 29)
            return random.Next(3, 7);
        if (wl <= 199)
            return random.Next(2, 6);
        if (wl <= 349)
            return random.Next(1, 3);
        return random.Next(50, 140) * 0.01f;
    }

    /// <summary>One pass over the chosen kinds, appending each kind's groups of this pass.</summary>
    private static void AddGroups(List<EnemySpawn> chosen, int total, ref int amount, int wl, WaveRandom random, List<EnemySpawn> groups)
    {
        for (int i = 0; i < chosen.Count; i++)
        {
            var kind = chosen[i];
            var row = kind.enemytblrowData!;
            int a = random.Next(1, row._iMaxGroupRate);
            int p = random.Next(0, 100);
            int groupCount = row._fPossibleGroup >= p ? a : 1;
            for (int g = 0; g < groupCount; g++)
            {
                if (i >= 1 && g == 0)
                    chosen[0].wait = DrawPause(wl, random);
                kind.numberEnemy = random.Next(row._spawnMemberMin, row._spawnMemberMax);
                int r = random.Next(0, 100);
                if (row._IgnoreTotalCountRate < r && wl >= 30)
                {
                    if (amount >= total)
                        kind.numberEnemy = 3;
                }
                else
                {
                    if (amount + kind.numberEnemy > total)
                        kind.numberEnemy = total - amount;
                    if (amount >= total)
                        kind.numberEnemy = 1;
                }
                amount += kind.numberEnemy;
                groups.Add(new EnemySpawn
                {
                    enemy = kind.enemy,
                    enemytblrowData = kind.enemytblrowData,
                    extraDamageRate = kind.extraDamageRate,
                    extraLife = kind.extraLife,
                    fSize = kind.fSize,
                    groupWait = kind.groupWait,
                    isBoss = kind.isBoss,
                    lifeRate = kind.lifeRate,
                    maxSpawn = kind.maxSpawn,
                    minLevel = kind.minLevel,
                    name = kind.name,
                    numberEnemy = kind.numberEnemy,
                    spawnMemberMax = kind.spawnMemberMax,
                    spawnMemberMin = kind.spawnMemberMin,
                    wait = kind.wait,
                    rate = random.Next(5, 20) / 10f,
                });
            }
            if (amount > total)
                break;
        }
    }

    private static void Shuffle(List<EnemySpawn> list, WaveRandom random)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            int j = random.Next(i, count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
