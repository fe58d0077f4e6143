using System.Globalization;

namespace Arrowhold.Game.Battle;

/// <summary>Writes a stage's wave as a table for designers: one line per group, in spawning order.</summary>
public static class WaveReport
{
    private static readonly string[] Headings =
        ["#", "kind", "count", "wait", "rate", "extraLife", "extraDamageRate", "fSpeedExRate", "fSize", "boss"];

    /// <summary>
    /// Writes the stage's heading (T, groups, enemies, boss) and its groups. The waits are those the
    /// spawner keeps to: the first group starts after 0.1 s whatever the group's own pause.
    /// </summary>
    public static void Write(WavePlan plan, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(output);
        var groups = plan.Groups.Select(g => g.Copy()).ToList();
        WaveGenerator.PrepareForSpawning(groups);

        string boss = plan.Boss is null ? "no boss" : "boss " + plan.Boss.name;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Stage {plan.Stage}: T = {plan.TargetCount}, {groups.Count} group{(groups.Count == 1 ? "" : "s")}, {plan.EnemyCount} enem{(plan.EnemyCount == 1 ? "y" : "ies")}, kinds index {plan.KindsIndex}, {boss}"));

        var rows = new List<string[]> { Headings };
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            rows.Add([
                Int(i + 1), g.name, Int(g.numberEnemy), Float(g.wait), Float(g.rate), Int(g.extraLife),
                Int(g.extraDamageRate), Float(g.fSpeedExRate), Float(g.fSize), g.isBoss ? "yes" : "no",
            ]);
        }

        var widths = Enumerable.Range(0, Headings.Length).Select(c => rows.Max(r => r[c].Length)).ToArray();
        foreach (var row in rows)
        {
            var cells = row.Select((cell, c) => c == 1 || c == Headings.Length - 1 ? cell.PadRight(widths[c]) : cell.PadLeft(widths[c]));
            output.WriteLine(("  " + string.Join("  ", cells)).TrimEnd());
        }
    }

    /// <summary>A pause, rate or scale as designers read it: invariant, at least one decimal, at most three.</summary>
    public static string Float(float value) => value.ToString("0.0##", CultureInfo.InvariantCulture);

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
