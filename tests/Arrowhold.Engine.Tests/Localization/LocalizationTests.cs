/*
 * Checks the CSV term table and the static Localization class that looks terms up in it. The
 * loaded table and the current language are static state, so the constructor loads a shared table
 * before each test and Dispose unloads it again. LogCapture collects the warnings that lookups
 * write. Tests of parsing rules build tables of their own from short strings.
 */
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Tests.Diagnostics;
using Terms = Arrowhold.Engine.Localization.Localization;

namespace Arrowhold.Engine.Tests.Localization;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The irregular cells are what the tests rely on: a quoted comma, a quoted line break, an
    /// empty Japanese and an empty Russian cell, a blank row, and a key whose sole text is Russian.
    /// </summary>
    private const string Csv = """
        Key,English,Korean,Japanese,Russian
        play,Play,플레이,プレイ,Играть
        notenoughmoney,"Not enough coins, sorry",코인이 부족합니다,,Недостаточно монет
        wave,"WAVE
        {0}",웨이브,ウェーブ,

        onlyrussian,,,,Только
        """;

    /// <summary>
    /// Field initialisers run before the constructor body, so warnings are already captured while
    /// the table loads.
    /// </summary>
    private readonly LogCapture log = new();

    public LocalizationTests() => Terms.Load(LocalizationTable.Parse(new StringReader(Csv)));

    public void Dispose()
    {
        Terms.Unload();
        log.Dispose();
    }

    [Fact]
    public void TheTableKnowsItsLanguagesByNameAndCode()
    {
        var table = Terms.Table!;

        Assert.Equal(["English", "Korean", "Japanese", "Russian"], Terms.Languages);
        Assert.Equal(["en", "ko", "ja", "ru"], table.Languages.Select(l => l.Code));
        // Keys keep the order of the rows, and the blank row adds none.
        Assert.Equal(["play", "notenoughmoney", "wave", "onlyrussian"], table.Keys);
        Assert.Equal("English", Terms.CurrentLanguage);
        Assert.Equal("en", Terms.CurrentLanguageCode);
    }

    [Fact]
    public void TermsComeInTheCurrentLanguageWithEnglishForEmptyCells()
    {
        Assert.Equal("Not enough coins, sorry", Terms.GetTerm("notenoughmoney"));
        Assert.Equal("WAVE\n{0}", Terms.GetTerm("wave"));

        Assert.True(Terms.SetLanguage("Japanese"));

        Assert.Equal("プレイ", Terms.GetTerm("play"));
        // The Japanese cell is empty, so the English text steps in. That is a normal case and must
        // not log a warning.
        Assert.Equal("Not enough coins, sorry", Terms.GetTerm("notenoughmoney"));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void AnUnknownTermShowsItsNameAndIsLoggedOnce()
    {
        Assert.Equal("changedlocalize", Terms.GetTerm("changedlocalize"));
        Assert.Equal("changedlocalize", Terms.GetTerm("changedlocalize"));
        Assert.False(Terms.TryGetTerm("changedlocalize", out _));

        Assert.Equal("onlyrussian", Terms.GetTerm("onlyrussian"));

        // One warning belongs to "changedlocalize", although it was asked for three times, and the
        // other to "onlyrussian", which has neither a text in the current language, English, nor a
        // fallback.
        Assert.Equal(2, log.Warnings.Count());
        Assert.Contains("changedlocalize", log.Warnings.First().Message);
    }

    /// <summary>
    /// Case is ignored, and a locale such as "ko_KR" or "ja-JP" is matched by its language part.
    /// The current language is then reported under the name in the table's header, whatever
    /// spelling was asked for.
    /// </summary>
    [Theory]
    [InlineData("Korean", "Korean")]
    [InlineData("korean", "Korean")]
    [InlineData("ko", "Korean")]
    [InlineData("ko_KR", "Korean")]
    [InlineData("ja-JP", "Japanese")]
    [InlineData("RU", "Russian")]
    public void ALanguageIsFoundByNameCodeOrLocale(string asked, string expected)
    {
        Assert.True(Terms.HasLanguage(asked));
        Assert.True(Terms.SetLanguage(asked));
        Assert.Equal(expected, Terms.CurrentLanguage);
    }

    [Fact]
    public void AMissingLanguageIsRefusedAndChangesNothing()
    {
        Terms.SetLanguage("Korean");
        var changes = 0;
        Terms.LanguageChanged += Count;
        try
        {
            Assert.False(Terms.HasLanguage("German"));
            Assert.False(Terms.SetLanguage("German"));
            // Choosing the language that is already current succeeds but raises no event, so the
            // count stays 0.
            Assert.True(Terms.SetLanguage("Korean"));
            Assert.Equal(0, changes);

            Assert.True(Terms.SetLanguage("ru"));
            Assert.Equal(1, changes);
            Assert.Equal("Играть", Terms.GetTerm("play"));
        }
        finally
        {
            // The event is static and would outlive this test object, so the handler is removed
            // even when an assertion fails.
            Terms.LanguageChanged -= Count;
        }

        void Count() => changes++;
    }

    [Fact]
    public void AllCharactersListsEachCharacterOnceWithoutLineBreaks()
    {
        // Without an argument the characters of all languages are gathered; with a name or code,
        // just those of that language.
        var all = Terms.AllCharacters();

        Assert.Contains('플', all);
        Assert.Contains('ェ', all);
        Assert.Contains('ч', Terms.Table!.AllCharacters("Russian"));
        Assert.DoesNotContain('\n', all);
        Assert.Equal(all.Length, all.Distinct().Count());
        Assert.DoesNotContain('플', Terms.Table.AllCharacters("en"));
    }

    public static TheoryData<string, string> BadTables => new()
    {
        { "Name,English\nplay,Play", "no \"Key\" column" },
        { "Key,English\nplay,Play\nwave,Wave\nplay,Again", "line 4: the key \"play\" is already defined on line 2" },
        { "Key,English\n,Orphan text", "line 2: the row has text but no key" },
        { "Key,English,English\nplay,Play,Play", "\"English\" has two columns" },
        { "Key,English,\nplay,Play,Stray", "line 2: column 3 has text" },
        { "Key\nplay", "no language column" },
        { "Key,English\nplay,\"Play", "cannot be read" },
        { "", "empty" },
    };

    [Theory]
    [MemberData(nameof(BadTables))]
    public void ABadTableIsRefusedWithTheRowNamed(string csv, string expected)
    {
        var error = Assert.Throws<LocalizationTableException>(() => LocalizationTable.Parse(new StringReader(csv), "terms.csv"));

        Assert.Contains(expected, error.Message);
        // The name given as the second argument must lead the message, so that a translator can
        // tell which table is broken.
        Assert.StartsWith("terms.csv", error.Message);
    }

    [Fact]
    public void EmptyTrailingColumnsOfASpreadsheetExportAreFine()
    {
        // The two unnamed columns are dropped because their cells are empty as well; text under an
        // unnamed header is an error.
        var table = LocalizationTable.Parse(new StringReader("Key,English,Korean,,\nplay,Play,플레이,,\n"));

        Assert.Equal(2, table.Languages.Count);
        // The index counts language columns from 0 without the key column, so 1 is Korean.
        Assert.True(table.TryGetText("play", 1, out var korean));
        Assert.Equal("플레이", korean);
    }

    [Fact]
    public void ANewTableKeepsTheCurrentLanguageWhenItHasIt()
    {
        Terms.SetLanguage("Korean");

        // Korean now comes first instead of second, which shows that the language is carried over
        // by identity and not by column position.
        Terms.Load(LocalizationTable.Parse(new StringReader("Key,Korean,English\nplay,시작,Start")));
        Assert.Equal("Korean", Terms.CurrentLanguage);
        Assert.Equal("시작", Terms.GetTerm("play"));

        // Korean is missing here, so the choice falls back to English although Russian is the
        // first column.
        Terms.Load(LocalizationTable.Parse(new StringReader("Key,Russian,English\nplay,Играть,Start")));
        Assert.Equal("English", Terms.CurrentLanguage);
    }

    [Fact]
    public void LoadReadsAFile()
    {
        var path = Path.Combine(Path.GetTempPath(), $"arrowhold-terms-{Guid.NewGuid():N}.csv");
        // The text starts with a byte order mark. If it were read as part of the first header, the
        // "Key" column would not be found.
        File.WriteAllText(path, "\uFEFFKey,English,Korean\nplay,Play,플레이\n");
        try
        {
            var table = LocalizationTable.Load(path);

            Assert.Equal(["English", "Korean"], table.Languages.Select(l => l.Name));
            Assert.True(table.TryGetText("play", 1, out var korean));
            Assert.Equal("플레이", korean);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
