/*
 * Checks how command-line arguments become LaunchOptions, and what is said when they cannot. The
 * Parse helper passes the parser a fixed environment and a small made-up game, so the machine's
 * own variables play no part. Accepted command lines are checked through the resulting properties,
 * and rejected ones through the exact message of a LaunchOptionsException. The default data folder
 * and the usage text are also tested directly.
 */
using Arrowhold.Engine.Hosts;

namespace Arrowhold.Engine.Tests.Hosts;

public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Only HOME is set; looking up another name gives null, as for an unset variable.
    /// </summary>
    private static readonly Dictionary<string, string?> Env = new() { ["HOME"] = "/home/archer" };

    /// <summary>A game of the tests' own, with a value option and a switch of its own.</summary>
    private static readonly LaunchDescription Game = new("kites", "kite-flyer")
    {
        Options = [new GameOption("--wind", "SPEED", "start with this wind"), new GameOption("--calm", null, "no gusts")],
    };

    private static LaunchOptions Parse(params string[] args) => LaunchOptions.Parse(args, name => Env.GetValueOrDefault(name), Game);

    [Fact]
    public void NoArgumentsRunTheWindowWithTheDefaultDataFolder()
    {
        var o = Parse();
        // Built from HOME, ".local/share" and the description's second name, "kite-flyer"; the
        // first, "kites", appears in the usage text.
        Assert.Equal("/home/archer/.local/share/kite-flyer", o.DataDir);
        // Seed and Frames are null when not given, which keeps them apart from a number the player
        // typed.
        Assert.Equal((null, null, null, null, null, false, false, false), (o.Language, o.Scene, o.Seed, o.Frames, o.Screenshot, o.Headless, o.Verbose, o.Help));
    }

    [Fact]
    public void EveryOptionIsRead()
    {
        // Mixes the two accepted forms, "--name value" and "--name=value". The "-42" is taken as
        // the seed's value despite its leading dash.
        var o = Parse("--data-dir", "/tmp/save", "--lang", "Korean", "--scene=Lv3", "--seed", "-42", "--frames", "300", "--screenshot", "/tmp/shot.png");
        Assert.Equal("/tmp/save", o.DataDir);
        Assert.Equal("Korean", o.Language);
        Assert.Equal("Lv3", o.Scene);
        Assert.Equal(-42, o.Seed);
        Assert.Equal(300, o.Frames);
        Assert.Equal("/tmp/shot.png", o.Screenshot);
        Assert.False(o.Headless);
        // Parsed separately because --headless is refused together with --screenshot.
        Assert.True(Parse("--headless", "--frames=1").Headless);
        Assert.True(Parse("--verbose", "--lang", "ja").Verbose);
    }

    [Fact]
    public void TheGamesOwnOptionsAreReadAndOnlyThose()
    {
        var o = Parse("--wind=7", "--calm", "--frames", "3");
        // "--wind" was described with a value name, so it carries "7". "--calm" has none and is
        // stored with null, so the key's presence is what tells that the switch was given.
        Assert.Equal(new Dictionary<string, string?> { ["--wind"] = "7", ["--calm"] = null }, o.GameValues);
        Assert.Empty(Parse("--frames", "3").GameValues);
        Assert.Equal("unknown option --stage", Assert.Throws<LaunchOptionsException>(() => Parse("--stage", "4")).Message);
    }

    [Fact]
    public void RelativePathsBecomeAbsolute()
    {
        var o = Parse("--data-dir", "save", "--screenshot", "shots/last.png");
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "save"), o.DataDir);
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "shots", "last.png"), o.Screenshot);
    }

    /// <summary>
    /// The second and third rows also hold an error, a frame count of 0 and an unknown option. Help
    /// must win even when it comes after the error, so parsing cannot simply throw at the first bad
    /// argument.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("--frames", "0", "-h")]
    [InlineData("--bogus", "--help")]
    public void HelpWinsOverEverythingElse(params string[] args) => Assert.True(Parse(args).Help);

    /// <summary>
    /// The first string is the expected message and the rest are the command line. An option
    /// followed by another option, or by "=" and nothing, counts as lacking its value. 99999999999
    /// is whole but beyond 32 bits, so it gets the same message as 1.5.
    /// </summary>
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
    [InlineData("--calm takes no value", "--calm=1")]
    [InlineData("--wind needs a value", "--wind")]
    [InlineData("--lang is given twice", "--lang", "English", "--lang", "Korean")]
    [InlineData("--screenshot needs the window, so it cannot go with --headless", "--headless", "--screenshot", "a.png")]
    public void BadCommandLinesSayWhatIsWrong(string message, params string[] args)
    {
        var e = Assert.Throws<LaunchOptionsException>(() => Parse(args));
        Assert.Equal(message, e.Message);
    }

    /// <summary>
    /// XDG_DATA_HOME counts only when it is an absolute path; relative, empty or unset, it gives
    /// way to the folder under HOME.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/archer", "/data/kite-flyer")]
    [InlineData("relative/dir", "/home/archer", "/home/archer/.local/share/kite-flyer")]
    [InlineData("", "/home/archer", "/home/archer/.local/share/kite-flyer")]
    [InlineData(null, "/root", "/root/.local/share/kite-flyer")]
    public void DataFolderFollowsTheXdgRules(string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, LaunchOptions.DefaultDataDir(name => env.GetValueOrDefault(name), "kite-flyer"));
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        string usage = LaunchOptions.Usage(Game);
        // An option that takes a value is listed with its value name, as in "--wind SPEED".
        foreach (var option in new[] { "--data-dir", "--lang", "--scene", "--seed", "--frames", "--screenshot", "--headless", "--verbose", "--help", "--wind SPEED", "--calm" })
            Assert.Contains(option, usage);
        Assert.StartsWith("Usage: kites [options]", usage);
    }
}
