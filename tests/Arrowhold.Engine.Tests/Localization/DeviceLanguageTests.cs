/*
 * Checks that DeviceLanguage derives a language name from the Linux locale variables, using a
 * lookup over a small dictionary instead of the real environment.
 */
using Arrowhold.Engine.Localization;

namespace Arrowhold.Engine.Tests.Localization;

public sealed class DeviceLanguageTests
{
    [Theory]
    [InlineData(null, null, "ko_KR.UTF-8", "Korean")]
    [InlineData(null, null, "ja_JP.eucJP", "Japanese")]
    [InlineData(null, null, "ru_RU", "Russian")]
    [InlineData(null, null, "en_US.UTF-8", "English")]
    [InlineData(null, null, "de_DE@euro", "German")]
    [InlineData("ru_RU.UTF-8", "ja_JP.UTF-8", "ko_KR.UTF-8", "Russian")]
    [InlineData("", "ja_JP.UTF-8", "ko_KR.UTF-8", "Japanese")]
    [InlineData("C", null, "ko_KR.UTF-8", null)]
    [InlineData(null, null, "POSIX", null)]
    [InlineData(null, null, "C.UTF-8", null)]
    [InlineData(null, null, "", null)]
    [InlineData(null, null, null, null)]
    [InlineData(null, null, "zz_ZZ.UTF-8", null)]
    public void TheFirstSetLocaleVariableNamesTheLanguage(string? lcAll, string? lcMessages, string? lang, string? expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };

        Assert.Equal(expected, DeviceLanguage.Detect(name => environment.GetValueOrDefault(name)));
    }
}
