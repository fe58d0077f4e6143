using Arrowhold.Engine.Hosts;

namespace Arrowhold.Engine.Tests.Hosts;

public sealed class LaunchOptionsTests
{
    private static readonly Dictionary<string, string?> Env = new() { ["HOME"] = "/home/archer" };

    private static LaunchOptions Parse(params string[] args) => LaunchOptions.Parse(args, name => Env.GetValueOrDefault(name));

    [Fact]
    public void NoArgumentsRunTheWindowWithTheDefaultDataFolder()
    {
        var o = Parse();
        Assert.Equal("/home/archer/.local/share/arrowhold", o.DataDir);
        Assert.Equal((null, null, null, null, null, false, false, false), (o.Language, o.Scene, o.Seed, o.Frames, o.Screenshot, o.Headless, o.Verbose, o.Help));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        var o = Parse("--data-dir", "/tmp/save", "--lang", "Korean", "--scene=Lv3", "--seed", "-42", "--frames", "300", "--screenshot", "/tmp/shot.png");
        Assert.Equal("/tmp/save", o.DataDir);
        Assert.Equal("Korean", o.Language);
        Assert.Equal("Lv3", o.Scene);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(300, o.Frames);
        Assert.Equal("/tmp/shot.png", o.Screenshot);
        Assert.False(o.Headless);
        Assert.True(Parse("--headless", "--frames=1").Headless);
        Assert.True(Parse("--verbose", "--lang", "ja").Verbose);
        Assert.Equal(40, Parse("--stage", "40").Stage);
    }

    [Fact]
    public void RelativePathsBecomeAbsolute()
    {
        var o = Parse("--data-dir", "save", "--screenshot", "shots/last.png");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "save"), o.DataDir);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shots", "last.png"), o.Screenshot);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--frames", "0", "-h")]
    [InlineData("--bogus", "--help")]
    public void HelpWinsOverEverythingElse(params string[] args) => Assert.True(Parse(args).Help);

    [Theory]
    [InlineData("unknown option --fullscreen", "--fullscreen")]
    [InlineData("unexpected argument \"MyMenu\"", "MyMenu")]
    [InlineData("unexpected argument \"-x\"", "-x")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--lang needs a value", "--lang=")]
    [InlineData("--frames needs a whole number of at least 1, not \"0\"", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not \"ten\"", "--frames", "ten")]
    [InlineData("--seed needs a whole number, not \"1.5\"", "--seed", "1.5")]
    [InlineData("--seed needs a whole number, not \"99999999999\"", "--seed", "99999999999")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--verbose takes no value", "--verbose=2")]
    [InlineData("--stage needs a whole number of at least 1, not \"0\"", "--stage", "0")]
    [InlineData("--stage needs a whole number of at least 1, not \"ten\"", "--stage", "ten")]
    [InlineData("--stage needs a stage from 1 to 1,000,000,000, not \"1000000001\"", "--stage", "1000000001")]
    [InlineData("--stage starts its battle from the first scene, so it cannot go with --scene", "--stage", "5", "--scene", "Lv5")]
    [InlineData("--lang is given twice", "--lang", "English", "--lang", "Korean")]
    [InlineData("--screenshot needs the window, so it cannot go with --headless", "--headless", "--screenshot", "a.png")]
    public void BadCommandLinesSayWhatIsWrong(string message, params string[] args)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => Parse(args));
        Assert.Equal(message, e.Message);
    }

    [Theory]
    [InlineData("/data", "/home/archer", "/data/arrowhold")]
    [InlineData("relative/dir", "/home/archer", "/home/archer/.local/share/arrowhold")]
    [InlineData("", "/home/archer", "/home/archer/.local/share/arrowhold")]
    [InlineData(null, "/root", "/root/.local/share/arrowhold")]
    public void DataFolderFollowsTheXdgRules(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, LaunchOptions.DefaultDataDir(name => env.GetValueOrDefault(name)));
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        foreach (var option in new[] { "--data-dir", "--lang", "--scene", "--seed", "--frames", "--screenshot", "--headless", "--verbose", "--help" })
            Assert.Contains(option, LaunchOptions.Usage);
    }
}
