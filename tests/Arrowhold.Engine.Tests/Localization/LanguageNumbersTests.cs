/*
 * Checks how numbers are written in each language by two routes: the format provider looked up by
 * language code, and the provider the localization table exposes for its current language. The
 * second route changes static state, so the class unloads the table after a test.
 */
using Arrowhold.Engine.Localization;
using Terms = Arrowhold.Engine.Localization.Localization;

namespace Arrowhold.Engine.Tests.Localization;

public sealed class LanguageNumbersTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so the loaded
    /// table is dropped even when an assertion fails.
    /// </summary>
    public void Dispose() => Terms.Unload();

    // language code, the number, its format -> as the language writes it
    [Theory]
    [InlineData("en", 1234567.0, "{0:#,##0}", "1,234,567")]
    [InlineData("ko", 1234567.0, "{0:#,##0}", "1,234,567")]
    [InlineData("ja", 1234567.0, "{0:#,##0}", "1,234,567")]
    [InlineData("ru", 1234567.0, "{0:#,##0}", "1 234 567")] // a plain space, which the font has
    [InlineData("ru", 1000.0, "Этап {0:#,##0}", "Этап 1 000")]
    [InlineData("ru", 12.5, "{0:#,##0.#}%", "12,5%")]
    [InlineData("en", 12.5, "{0:#,##0.#}%", "12.5%")]
    [InlineData("", 1000.0, "{0:#,##0}", "1,000")]
    [InlineData("zz", 1000.0, "{0:#,##0}", "1,000")] // no such language: the invariant way
    public void Each_language_writes_numbers_its_own_way(string code, double value, string format, string expected) =>
        Assert.Equal(expected, string.Format(LanguageNumbers.For(code), format, value));

    [Fact]
    public void The_current_languages_way_follows_a_language_change()
    {
        Terms.Load(LocalizationTable.Parse(new StringReader("Key,English,Russian\nplay,Play,Играть")));
        // Runs before any SetLanguage call, so it also pins the number style a freshly loaded
        // table starts with.
        Assert.Equal("1,000", 1000.ToString("#,##0", Terms.Numbers));
        Terms.SetLanguage("Russian");
        Assert.Equal("1 000", 1000.ToString("#,##0", Terms.Numbers));
        Terms.SetLanguage("English");
        Assert.Equal("1,000", 1000.ToString("#,##0", Terms.Numbers));
    }
}
