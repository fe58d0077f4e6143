/*
 * Reads three CSV tables from a backdrop art folder and answers questions by theme or place name
 * about plants, wind and sun position. Callers usually come through Shipped or Cached, which keep
 * one catalogue per folder; Load reads the files anew on each call. Load passes the tables through
 * the row readers, which check cells while the path and line number are at hand, and hands the
 * results to the private constructor. After that the catalogue's fields are only read, so lookups
 * need no lock. Names are compared by exact case throughout.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// The living part of the scenery, read from the backdrop art folder: foliage.csv (the plants of
/// each theme), wind.csv (the wind of each theme and of the home screen) and suns.csv (where the
/// sun's rays turn). A file that cannot be
/// used is a <see cref="BackdropDataException"/> naming the file, the line and the column.
/// </summary>
public sealed class SceneryCatalogue
{
    public const string FoliageFile = "foliage.csv";
    public const string WindFile = "wind.csv";
    public const string SunsFile = "suns.csv";

    /// <summary>
    /// The order is the file's cell order: readers take cells by index and use the same index here
    /// to name the column in an error. Each low and high pair must stay side by side, because Range
    /// reads a cell and the one after it.
    /// </summary>
    private static readonly string[] FoliageColumns =
        ["theme", "kind", "picture", "count", "zoneFrom", "zoneTo", "bendMin", "bendMax", "speedMin", "speedMax", "scaleMin", "scaleMax"];

    private static readonly string[] WindColumns =
        ["theme", "activateWind", "frequencyMin", "frequencyMax", "minVelocityX", "minVelocityY", "maxVelocityX", "maxVelocityY"];

    private static readonly string[] SunColumns = ["theme", "x", "y"];

    /// <summary>
    /// Keyed by full path, so a relative and an absolute spelling of one folder share an entry. The
    /// Lazy makes threads that ask at the same time wait for a single Load instead of each reading
    /// the files.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<SceneryCatalogue>> loaded = new();

    private readonly IReadOnlyList<FoliageSpec> foliage;
    private readonly Dictionary<string, WindSpec> winds;
    private readonly Dictionary<string, Vector2> suns;

    private SceneryCatalogue(IReadOnlyList<FoliageSpec> foliage, Dictionary<string, WindSpec> winds, Dictionary<string, Vector2> suns)
    {
        this.foliage = foliage;
        this.winds = winds;
        this.suns = suns;
    }

    /// <summary>The middle of a theme's sun on the screen (pixels, y down), where its rays turn; none for a sky without rays.</summary>
    public Vector2? SunOf(string theme) => suns.TryGetValue(theme, out var at) ? at : null;

    /// <summary>The catalogue shipped in the art folder, read once (also from a worker thread).</summary>
    public static SceneryCatalogue Shipped => Cached(BackdropScenes.ArtDirectory);

    public static SceneryCatalogue Cached(string directory)
    {
        string full = Path.GetFullPath(directory);
        var lazy = loaded.GetOrAdd(full, d => new Lazy<SceneryCatalogue>(() => Load(d)));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A Lazy keeps the exception its factory threw and would throw it again on every later
            // call, so the failed entry is taken out and the next call reads the files afresh.
            // Removing by key and value spares a newer entry that another thread may have put
            // there meanwhile.
            loaded.TryRemove(new KeyValuePair<string, Lazy<SceneryCatalogue>>(full, lazy));
            throw;
        }
    }

    /// <summary>The plants of a theme, in file order.</summary>
    public IReadOnlyList<FoliageSpec> FoliageOf(string theme) => [.. foliage.Where(f => f.Theme == theme)];

    /// <summary>The wind of a theme or place; a place with no row has no wind.</summary>
    public WindSpec WindOf(string place) => winds.TryGetValue(place, out var wind) ? wind : WindSpec.Still(place);

    /// <summary>
    /// Foliage is read first, so its faults are reported before those of the wind or sun tables.
    /// The folder goes along with the foliage path because each picture is looked up on disk.
    /// </summary>
    public static SceneryCatalogue Load(string directory)
    {
        var foliage = ReadFoliage(Path.Combine(directory, FoliageFile), directory);
        var winds = ReadWinds(Path.Combine(directory, WindFile));
        var suns = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        string sunsPath = Path.Combine(directory, SunsFile);
        // Skies without a turning sun need no file at all.
        var sunRows = File.Exists(sunsPath) ? BackdropCatalogue.Records(sunsPath, SunColumns) : [];
        foreach (var (line, c) in sunRows)
        {
            string path = sunsPath;
            string theme = BackdropCatalogue.Name(c[0], path, line, SunColumns[0]);
            // Assigned by indexer, so when a theme has several rows the last one counts.
            suns[theme] = new Vector2(BackdropCatalogue.Number(c[1], path, line, SunColumns[1]), BackdropCatalogue.Number(c[2], path, line, SunColumns[2]));
        }
        return new SceneryCatalogue(foliage, winds, suns);
    }

    private static List<FoliageSpec> ReadFoliage(string path, string directory)
    {
        var list = new List<FoliageSpec>();
        foreach (var (line, c) in BackdropCatalogue.Records(path, FoliageColumns))
        {
            string theme = BackdropCatalogue.Name(c[0], path, line, FoliageColumns[0]);
            string kindName = BackdropCatalogue.Name(c[1], path, line, FoliageColumns[1]);
            // TryParse also accepts digits, even for a value the enum does not have; IsDefined
            // turns those away.
            if (!Enum.TryParse<FoliageKind>(kindName, ignoreCase: true, out var kind) || !Enum.IsDefined(kind))
                throw new BackdropDataException($"{path}, line {line}, column kind: \"{kindName}\" is not one of tree, bush, grass, flowers, prop.");
            string picture = BackdropCatalogue.Name(c[2], path, line, FoliageColumns[2]);
            // Checked before the path is put together, so the name cannot lead to another folder.
            // Any two dots in a row are refused, even in a name such as a..b.svg.
            if (picture.Contains('/') || picture.Contains('\\') || picture.Contains(".."))
                throw new BackdropDataException($"{path}, line {line}, column picture: \"{picture}\" must be a file of the theme's own folder.");
            if (!File.Exists(Path.Combine(directory, theme, picture)))
                throw new BackdropDataException($"{path}, line {line}, column picture: there is no {theme}/{picture}.");
            // Zero is valid: the row stays in the list with a count of 0.
            if (!int.TryParse(c[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int count) || count < 0 || count > 64)
                throw new BackdropDataException($"{path}, line {line}, column count: \"{c[3]}\" is not a whole number from 0 to 64.");
            var zone = Range(c, 4, path, line, 0f, 1f);
            var bending = Range(c, 6, path, line, 0f, 10f);
            var speed = Range(c, 8, path, line, 0f, 20f);
            var scale = Range(c, 10, path, line, 0.05f, 4f);
            // Range lets both ends be equal, which suits a fixed speed or scale, but the zone
            // needs a height: 0.3 … 0.3 passes Range and is refused here.
            if (zone.Y <= zone.X)
                throw new BackdropDataException($"{path}, line {line}, column zoneTo: the bending zone must end above where it starts.");
            list.Add(new FoliageSpec(theme, kind, picture, count, zone, bending, speed, scale));
        }
        return list;
    }

    /// <summary>Two neighbouring cells as a (low, high) range inside the given bounds.</summary>
    private static Vector2 Range(string[] cells, int at, string path, long line, float lowest, float highest)
    {
        float a = BackdropCatalogue.Number(cells[at], path, line, FoliageColumns[at]);
        float b = BackdropCatalogue.Number(cells[at + 1], path, line, FoliageColumns[at + 1]);
        // Testing the low end against the floor, the high end against the ceiling and their order
        // bounds both values. For scale, 0.5 … 4 passes, while 0.01 … 1 and 2 … 1 are refused.
        if (a < lowest || b > highest || a > b)
            throw new BackdropDataException($"{path}, line {line}, columns {FoliageColumns[at]} and {FoliageColumns[at + 1]}: {cells[at]} … {cells[at + 1]} must rise within {lowest.ToString(CultureInfo.InvariantCulture)} … {highest.ToString(CultureInfo.InvariantCulture)}.");
        return new Vector2(a, b);
    }

    private static Dictionary<string, WindSpec> ReadWinds(string path)
    {
        var winds = new Dictionary<string, WindSpec>(StringComparer.Ordinal);
        foreach (var (line, c) in BackdropCatalogue.Records(path, WindColumns))
        {
            string place = BackdropCatalogue.Name(c[0], path, line, WindColumns[0]);
            // Checked before the row's other cells, so a repeated place is reported as such even
            // if its numbers are also bad.
            if (winds.ContainsKey(place))
                throw new BackdropDataException($"{path}, line {line}: the wind of \"{place}\" is given twice.");
            if (!bool.TryParse(c[1].Trim(), out bool active))
                throw new BackdropDataException($"{path}, line {line}, column activateWind: \"{c[1]}\" is neither true nor false.");
            float N(int i) => BackdropCatalogue.Number(c[i], path, line, WindColumns[i]);
            var frequency = new Vector2(N(2), N(3));
            // Equal ends are allowed and there is no upper limit: 0 … 0 and 5 … 5 both pass.
            if (frequency.X < 0f || frequency.Y < frequency.X)
                throw new BackdropDataException($"{path}, line {line}, columns frequencyMin and frequencyMax: the gust interval must rise from 0 or more.");
            var low = new Vector2(N(4), N(5));
            var high = new Vector2(N(6), N(7));
            // Velocities are signed, so the limit is on their size: −10 passes and −10.5 does not.
            if (MathF.Abs(low.X) > 10f || MathF.Abs(high.X) > 10f || MathF.Abs(low.Y) > 10f || MathF.Abs(high.Y) > 10f)
                throw new BackdropDataException($"{path}, line {line}: wind velocities must lie within −10 … 10.");
            winds[place] = new WindSpec(place, active, frequency, low, high);
        }
        return winds;
    }
}
