/*
 * Loads the backdrop tables of one folder, checks them against each other and hands out a variant
 * by its scene number. Load reads in order of dependence: the outlines first, since each profile
 * needs its ground, then the profiles, since each variant needs its slope. The three readers take
 * their rows from Records and their cells from Name, Number and Scale, which turn bad content into
 * a BackdropDataException that says where it is. Cached keeps one catalogue per folder in a shared
 * dictionary, and Shipped goes through it.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// The thirty backdrop variants and their slope profiles, read from the backdrop art folder:
/// variants.csv (one row per scene), slope_profiles.csv (how the strips stretch) and
/// ground_outlines.csv (the ground's knots per profile). A file that cannot be used is a
/// <see cref="BackdropDataException"/> naming the file, the line and the column.
/// </summary>
public sealed class BackdropCatalogue
{
    public const string VariantsFile = "variants.csv";
    public const string ProfilesFile = "slope_profiles.csv";
    public const string OutlinesFile = "ground_outlines.csv";

    /// <summary>
    /// The readers take cells by position, so the order here must match the indexes they use:
    /// cells[3] is propSeed because it stands fourth. The same arrays are what Records requires of
    /// the header.
    /// </summary>
    private static readonly string[] VariantColumns = ["scene", "theme", "skyTint", "propSeed", "slopeProfile"];
    private static readonly string[] ProfileColumns = ["slopeProfile", "farScaleY", "farOffsetY", "nearScaleY"];
    private static readonly string[] OutlineColumns = ["slopeProfile", "x", "rise"];

    /// <summary>
    /// Keyed by full path and shared by all threads. The Lazy lets threads that ask for the same
    /// folder together wait for one Load instead of each reading the files.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Lazy<BackdropCatalogue>> loaded = new();

    /// <summary>
    /// Scene n sits at index n - 1. ReadVariants leaves no gap, so Variant needs only a range
    /// check.
    /// </summary>
    private readonly BackdropVariant[] variants;

    private BackdropCatalogue(BackdropVariant[] variants, IReadOnlyDictionary<string, SlopeProfile> profiles)
    {
        this.variants = variants;
        Profiles = profiles;
    }

    public IReadOnlyDictionary<string, SlopeProfile> Profiles { get; }

    /// <summary>The variant of "Lv{number}", 1 … 30.</summary>
    public BackdropVariant Variant(int number)
    {
        if (number < 1 || number > variants.Length)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"backdrops are numbered 1 to {variants.Length}");
        return variants[number - 1];
    }

    /// <summary>The catalogue shipped in the art folder, read once (also from a worker thread).</summary>
    public static BackdropCatalogue Shipped => Cached(BackdropScenes.ArtDirectory);

    /// <summary>The catalogue of <paramref name="directory"/>, read once; a failed read is tried again next time.</summary>
    public static BackdropCatalogue Cached(string directory)
    {
        // A relative and an absolute spelling of one folder become the same key, so they share a
        // catalogue.
        string full = Path.GetFullPath(directory);
        var lazy = loaded.GetOrAdd(full, d => new Lazy<BackdropCatalogue>(() => Load(d)));
        try
        {
            return lazy.Value;
        }
        catch
        {
            // A Lazy keeps the exception its factory threw and would rethrow it for good, so the
            // entry has to go before a retry can read the files again. Removing by key and value
            // spares a newer Lazy that another thread may have put there since.
            loaded.TryRemove(new KeyValuePair<string, Lazy<BackdropCatalogue>>(full, lazy));
            throw;
        }
    }

    /// <summary>Reads the three files of <paramref name="directory"/>.</summary>
    public static BackdropCatalogue Load(string directory)
    {
        var outlines = ReadOutlines(Path.Combine(directory, OutlinesFile));
        var profiles = ReadProfiles(Path.Combine(directory, ProfilesFile), outlines);
        var variants = ReadVariants(Path.Combine(directory, VariantsFile), directory, profiles);
        return new BackdropCatalogue(variants, profiles);
    }

    private static Dictionary<string, GroundOutline> ReadOutlines(string path)
    {
        // Rows are grouped by profile name, so a profile's rows need not stand together, but its
        // knots keep the order they have in the file.
        var knots = new Dictionary<string, List<Vector2>>(StringComparer.Ordinal);
        foreach (var (line, cells) in Records(path, OutlineColumns))
        {
            string name = Name(cells[0], path, line, OutlineColumns[0]);
            var knot = new Vector2(Number(cells[1], path, line, OutlineColumns[1]), Number(cells[2], path, line, OutlineColumns[2]));
            if (!knots.TryGetValue(name, out var list))
                knots[name] = list = [];
            list.Add(knot);
        }
        return knots.ToDictionary(k => k.Key, k => GroundOutline.FromKnots(k.Value, $"{path}, profile \"{k.Key}\""), StringComparer.Ordinal);
    }

    private static Dictionary<string, SlopeProfile> ReadProfiles(string path, Dictionary<string, GroundOutline> outlines)
    {
        var profiles = new Dictionary<string, SlopeProfile>(StringComparer.Ordinal);
        foreach (var (line, cells) in Records(path, ProfileColumns))
        {
            string name = Name(cells[0], path, line, ProfileColumns[0]);
            if (profiles.ContainsKey(name))
                throw new BackdropDataException($"{path}, line {line}: the profile \"{name}\" is given twice.");
            float farScale = Scale(cells[1], path, line, ProfileColumns[1]);
            float farOffset = Number(cells[2], path, line, ProfileColumns[2]);
            float nearScale = Scale(cells[3], path, line, ProfileColumns[3]);
            // Each profile must have an outline, but not the other way round: an outline that no
            // profile names passes without an error.
            if (!outlines.TryGetValue(name, out var ground))
                throw new BackdropDataException($"{path}, line {line}: the profile \"{name}\" has no ground in {OutlinesFile}.");
            profiles[name] = new SlopeProfile(name, farScale, farOffset, nearScale, ground);
        }
        return profiles;
    }

    private static BackdropVariant[] ReadVariants(string path, string directory, Dictionary<string, SlopeProfile> profiles)
    {
        // Slots are filled by scene number, so rows may come in any order. A slot still null means
        // that no row has claimed the scene, which serves both the duplicate check and the search
        // for gaps.
        var variants = new BackdropVariant?[BackdropScenes.Count];
        foreach (var (line, cells) in Records(path, VariantColumns))
        {
            string scene = cells[0].Trim();
            int number = SceneNumber(scene);
            if (number < 1)
                throw new BackdropDataException($"{path}, line {line}, column scene: \"{scene}\" is not one of the scenes Lv1 … Lv{BackdropScenes.Count}.");
            if (variants[number - 1] is not null)
                throw new BackdropDataException($"{path}, line {line}, column scene: {scene} is given twice.");
            string theme = Name(cells[1], path, line, VariantColumns[1]);
            // Checked here so that a mistyped theme is reported with its line while loading. Only
            // the folder's existence is tested, not its contents.
            if (!Directory.Exists(Path.Combine(directory, theme)))
                throw new BackdropDataException($"{path}, line {line}, column theme: there is no theme folder \"{theme}\".");
            Color tint;
            try
            {
                tint = Color.FromHex(cells[2].Trim());
            }
            catch (FormatException e)
            {
                throw new BackdropDataException($"{path}, line {line}, column skyTint: {e.Message}.", e);
            }
            // A sign is allowed, so "-5" is a seed, while "1.5" and "2147483648", one above the
            // int range, are refused.
            if (!int.TryParse(cells[3].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed))
                throw new BackdropDataException($"{path}, line {line}, column propSeed: \"{cells[3]}\" is not a whole number.");
            string profile = Name(cells[4], path, line, VariantColumns[4]);
            if (!profiles.TryGetValue(profile, out var slope))
                throw new BackdropDataException($"{path}, line {line}, column slopeProfile: \"{profile}\" is not a profile of {ProfilesFile}.");
            variants[number - 1] = new BackdropVariant(number, theme, tint, seed, slope);
        }
        // Finds the first gap only: with rows for Lv3 and Lv7 both absent, the index is 2 and the
        // message names Lv3.
        int missing = Array.FindIndex(variants, v => v is null);
        if (missing >= 0)
            throw new BackdropDataException($"{path}: there is no row for {BackdropScenes.SceneName(missing + 1)}; every scene Lv1 … Lv{BackdropScenes.Count} needs one.");
        return [.. variants.Select(v => v!)];
    }

    /// <summary>n for "Lv{n}" with n in 1 … 30, else 0.</summary>
    private static int SceneNumber(string scene)
    {
        // Comparing with the generated names demands an exact match, so "lv1" and "Lv01" give 0,
        // which the caller reports as an unknown scene.
        for (int n = 1; n <= BackdropScenes.Count; n++)
            if (scene == BackdropScenes.SceneName(n))
                return n;
        return 0;
    }

    /// <summary>
    /// Not an iterator: the whole table is read and checked before this returns, so a bad header or
    /// a short row fails at the call, before the caller has handled any row. Table errors are
    /// rewrapped, so callers see the same exception type for these as for bad cells.
    /// </summary>
    internal static IEnumerable<(long Line, string[] Cells)> Records(string path, string[] columns)
    {
        List<TableFile.Record> records;
        try
        {
            using var reader = TableFile.Open(path);
            var (header, rows) = TableFile.Read(reader, path);
            TableFile.RequireHeader(header, columns, path);
            foreach (var r in rows)
                TableFile.RequireCellCount(r, columns.Length, path);
            records = rows;
        }
        catch (BalanceTableException e)
        {
            throw new BackdropDataException(e.Message, e);
        }
        return records.Select(r => (r.Line, r.Cells));
    }

    /// <summary>
    /// Returns the cell trimmed but with its case kept, and the profile dictionaries compare
    /// ordinally, so "Hill" and "hill" would be two profiles.
    /// </summary>
    internal static string Name(string cell, string path, long line, string column)
    {
        string name = cell.Trim();
        if (name.Length == 0)
            throw new BackdropDataException($"{path}, line {line}, column {column}: the cell is empty.");
        return name;
    }

    internal static float Number(string cell, string path, long line, string column)
    {
        // The invariant culture makes "1.5" read alike on every machine, and "1,5" is refused. The
        // finite check turns away "NaN" and "Infinity", which parse as floats, so later arithmetic
        // never starts from them.
        if (!float.TryParse(cell.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw new BackdropDataException($"{path}, line {line}, column {column}: \"{cell}\" is not a number.");
        return value;
    }

    private static float Scale(string cell, string path, long line, string column)
    {
        float value = Number(cell, path, line, column);
        // Zero would flatten a strip and a negative scale would turn it upside down, so "0" and
        // "-1" fail while "0.01" passes.
        if (!(value > 0f))
            throw new BackdropDataException($"{path}, line {line}, column {column}: the scale {cell} must be above 0.");
        return value;
    }
}
