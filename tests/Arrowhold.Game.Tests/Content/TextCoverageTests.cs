/*
 * Loads the shipped term table and checks it two ways: the bundled fonts must hold the characters
 * its texts use, and each key must have non-empty text in each language column. Both tests load
 * the table themselves and share no state.
 */
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.App;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Content;

public sealed class TextCoverageTests
{
    [Theory]
    [InlineData(TextScript.Japanese)]
    [InlineData(TextScript.Korean)]
    public void Every_character_of_the_texts_is_in_the_bundled_font(TextScript face)
    {
        var table = LocalizationTable.Load(GameApp.TermsPath);
        var chars = table.AllCharacters().Where(c => !char.IsWhiteSpace(c));
        // Comparing with an empty string, not a count, makes a failure list the missing
        // characters.
        Assert.Equal("", Fonts.MissingCharacters(string.Concat(chars), face));
        // Shows that the check can fail: "a" is found and only the rare character comes back.
        Assert.Equal("\u9F98", Fonts.MissingCharacters("a\u9F98", face)); // a rare character the subset leaves out
    }

    [Fact]
    public void Every_term_has_all_four_languages()
    {
        var table = LocalizationTable.Load(GameApp.TermsPath);
        Assert.Equal(4, table.Languages.Count);
        for (int lang = 0; lang < table.Languages.Count; lang++)
            foreach (var key in table.Keys)
                Assert.True(table.TryGetText(key, lang, out var text) && text.Length > 0, $"{key} has no {table.Languages[lang].Name} text");
    }
}
