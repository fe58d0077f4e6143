using System.Globalization;
using System.Text;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Platform;

/// <summary>
/// Makes rival player names from the syllable table (assets/data/rival_syllables.csv): one row per
/// script the game's languages write in, with its share of the population, the syllables a name
/// may start with and those that may follow.
/// </summary>
public sealed class RivalNames
{
    public const string FileName = "rival_syllables.csv";

    private static readonly string[] Header = ["Script", "Weight", "First", "Next"];

    private readonly List<Script> scripts;
    private readonly int totalWeight;

    private sealed record Script(string Name, int Weight, string[] First, string[] Next);

    private RivalNames(List<Script> scripts)
    {
        this.scripts = scripts;
        totalWeight = scripts.Sum(s => s.Weight);
    }

    public IEnumerable<string> ScriptNames => scripts.Select(s => s.Name);

    public static string DefaultPath => Path.Combine(BalanceTables.DefaultFolder, FileName);

    /// <summary>Reads the table; a table that cannot make names is a <see cref="BalanceTableException"/>.</summary>
    public static RivalNames Load(string path)
    {
        using var reader = TableFile.Open(path);
        return Parse(reader, path);
    }

    public static RivalNames Parse(TextReader reader, string source)
    {
        var (header, records) = TableFile.Read(reader, source);
        TableFile.RequireHeader(header, Header, source);
        var scripts = new List<Script>();
        foreach (var record in records)
        {
            var cells = record.Cells;
            if (cells.Length < 4 || !int.TryParse(cells[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int weight) || weight < 0)
                throw new BalanceTableException($"{source}, line {record.Line}: the weight must be a whole number of 0 or more");
            var first = Split(cells[2]);
            var next = Split(cells[3]);
            if (weight > 0 && (first.Length == 0 || next.Length == 0))
                throw new BalanceTableException($"{source}, line {record.Line}: the script \"{cells[0]}\" needs syllables to start and to go on with");
            scripts.Add(new Script(cells[0], weight, first, next));
        }
        if (scripts.Sum(s => s.Weight) <= 0)
            throw new BalanceTableException($"{source}: no script has a weight above 0, so no names can be made");
        return new RivalNames(scripts);
    }

    private static string[] Split(string cell) => cell.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>A name: a script by its share, two or three syllables, sometimes a number after it.</summary>
    public string Make(ref SeededRandom random)
    {
        int pick = random.Next(0, totalWeight);
        var script = scripts[0];
        foreach (var s in scripts)
        {
            if (pick < s.Weight)
            {
                script = s;
                break;
            }
            pick -= s.Weight;
        }
        var name = new StringBuilder(script.First[random.Next(0, script.First.Length)]);
        int more = random.NextDouble() < 0.6 ? 1 : 2;
        for (int i = 0; i < more; i++)
            name.Append(script.Next[random.Next(0, script.Next.Length)]);
        double tail = random.NextDouble();
        if (tail < 0.2)
            name.Append(random.Next(1, 100).ToString(CultureInfo.InvariantCulture));
        else if (tail < 0.28)
            name.Append(random.Next(1970, 2015).ToString(CultureInfo.InvariantCulture));
        return name.ToString();
    }
}
