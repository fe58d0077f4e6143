using System.Globalization;
using System.Text;
using CsvHelper;

namespace Arrowhold.Engine.Localization;

/// <summary>
/// The term table: a CSV whose header is "Key" followed by one column per language, headed by the
/// language's name as the game shows it ("English", "Korean", …). Each row gives one term's text in
/// every language; an empty cell means "not translated".
/// </summary>
public sealed class LocalizationTable
{
    public const string KeyColumn = "Key";

    private readonly Dictionary<string, string[]> terms;
    private readonly List<string> keys;

    private LocalizationTable(IReadOnlyList<LocalizationLanguage> languages, Dictionary<string, string[]> terms, List<string> keys)
    {
        Languages = languages;
        this.terms = terms;
        this.keys = keys;
    }

    public IReadOnlyList<LocalizationLanguage> Languages { get; }

    /// <summary>The terms in the order of the table's rows.</summary>
    public IReadOnlyList<string> Keys => keys;

    public static LocalizationTable Load(string csvPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(csvPath);
        using var reader = new StreamReader(csvPath, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Parse(reader, csvPath);
    }

    /// <param name="source">Names the table in error messages (a file path, say).</param>
    public static LocalizationTable Parse(TextReader reader, string source = "localization table")
    {
        ArgumentNullException.ThrowIfNull(reader);
        var options = CsvReaderOptions.Default with
        {
            Separator = ',',
            HasHeader = true,
            SkipEmptyLines = true,
            TrackLineNumbers = true,
            MalformedData = CsvMalformedDataHandling.Throw,
        };
        try
        {
            using var csv = CsvReader.Create(reader, options, leaveOpen: true);
            // A byte-order mark left in the text by whoever read the file must not hide the "Key" column.
            var header = csv.Headers.Select(h => h.Replace("\uFEFF", string.Empty, StringComparison.Ordinal).Trim()).ToArray();
            if (header.Length == 0)
            {
                throw new LocalizationTableException($"{source}: the table is empty; it needs a header row starting with \"{KeyColumn}\".");
            }

            var keyIndex = Array.FindIndex(header, h => string.Equals(h, KeyColumn, StringComparison.OrdinalIgnoreCase));
            if (keyIndex < 0)
            {
                throw new LocalizationTableException($"{source}, line 1: the header has no \"{KeyColumn}\" column (found: {string.Join(", ", header)}).");
            }

            var (languages, columns) = ReadLanguages(header, keyIndex, source);
            var terms = new Dictionary<string, string[]>(StringComparer.Ordinal);
            var keys = new List<string>();
            var lineOfTerm = new Dictionary<string, long>(StringComparer.Ordinal);
            while (csv.Read())
            {
                var line = csv.LineNumber;
                var record = new string[csv.FieldCount];
                for (var i = 0; i < record.Length; i++)
                {
                    record[i] = csv.GetString(i).ReplaceLineEndings("\n");
                }

                var key = Cell(record, keyIndex).Trim();
                var cells = columns.Select(c => Cell(record, c)).ToArray();
                CheckUnnamedColumns(record, header, keyIndex, source, line);
                if (key.Length == 0)
                {
                    if (cells.All(c => c.Length == 0))
                    {
                        continue;
                    }

                    throw new LocalizationTableException($"{source}, line {line}: the row has text but no key.");
                }

                if (lineOfTerm.TryGetValue(key, out var firstLine))
                {
                    throw new LocalizationTableException($"{source}, line {line}: the key \"{key}\" is already defined on line {firstLine}.");
                }

                lineOfTerm[key] = line;
                terms[key] = cells;
                keys.Add(key);
            }

            return new LocalizationTable(languages, terms, keys);
        }
        catch (CsvFormatException exception)
        {
            throw new LocalizationTableException($"{source}, line {exception.LineNumber}: the CSV cannot be read: {exception.Message}", exception);
        }
    }

    /// <summary>The index of a language by name, code or locale ("Korean", "ko", "ko_KR"), or -1.</summary>
    public int FindLanguage(string nameOrCode)
    {
        ArgumentNullException.ThrowIfNull(nameOrCode);
        for (var i = 0; i < Languages.Count; i++)
        {
            if (Languages[i].Matches(nameOrCode))
            {
                return i;
            }
        }

        return -1;
    }

    public bool ContainsKey(string key) => terms.ContainsKey(key);

    /// <summary>The term's text in the language; false when the term is unknown or the cell is empty.</summary>
    public bool TryGetText(string key, int languageIndex, out string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentOutOfRangeException.ThrowIfNegative(languageIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(languageIndex, Languages.Count);
        if (terms.TryGetValue(key, out var cells) && cells[languageIndex].Length > 0)
        {
            text = cells[languageIndex];
            return true;
        }

        text = string.Empty;
        return false;
    }

    /// <summary>
    /// Every character the table's texts use (of one language, or of all), once each, in code-point order;
    /// control characters such as line breaks are left out. This is what the bundled font must cover.
    /// </summary>
    public string AllCharacters(string? language = null)
    {
        var index = -1;
        if (language is not null)
        {
            index = FindLanguage(language);
            if (index < 0)
            {
                throw new ArgumentException($"The table has no language \"{language}\".", nameof(language));
            }
        }

        var runes = new SortedSet<Rune>();
        foreach (var cells in terms.Values)
        {
            for (var i = 0; i < cells.Length; i++)
            {
                if (index >= 0 && i != index)
                {
                    continue;
                }

                foreach (var rune in cells[i].EnumerateRunes())
                {
                    if (!Rune.IsControl(rune))
                    {
                        runes.Add(rune);
                    }
                }
            }
        }

        var text = new StringBuilder();
        foreach (var rune in runes)
        {
            text.Append(rune.ToString());
        }

        return text.ToString();
    }

    private static (List<LocalizationLanguage> Languages, List<int> Columns) ReadLanguages(string[] header, int keyIndex, string source)
    {
        var languages = new List<LocalizationLanguage>();
        var columns = new List<int>();
        for (var i = 0; i < header.Length; i++)
        {
            var name = header[i].Trim();
            if (i == keyIndex || name.Length == 0)
            {
                continue;
            }

            if (languages.Any(l => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase)))
            {
                throw new LocalizationTableException($"{source}, line 1: the language \"{name}\" has two columns.");
            }

            languages.Add(new LocalizationLanguage(name, LanguageNames.CodeOf(name)));
            columns.Add(i);
        }

        if (languages.Count == 0)
        {
            throw new LocalizationTableException($"{source}, line 1: the header names no language column after \"{KeyColumn}\".");
        }

        return (languages, columns);
    }

    // Spreadsheets like to export empty trailing columns; they are fine as long as nothing is written in them.
    private static void CheckUnnamedColumns(string[] record, string[] header, int keyIndex, string source, long line)
    {
        for (var i = 0; i < record.Length; i++)
        {
            var named = i < header.Length && (i == keyIndex || header[i].Trim().Length > 0);
            if (!named && record[i].Trim().Length > 0)
            {
                throw new LocalizationTableException($"{source}, line {line}: column {i + 1} has text (\"{record[i]}\") but no language name in the header.");
            }
        }
    }

    private static string Cell(string[] record, int index) => index < record.Length ? record[index] : string.Empty;
}
