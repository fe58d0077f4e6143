/*
 * Checks how GameCommandLine turns arguments into launch options: the stage, the data folder
 * worked out from the environment, the message for each bad stage and the usage text.
 */
using Arrowhold.Engine.Hosts;
using Arrowhold.Game.App;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

public sealed class GameCommandLineTests
{
    /// <summary>
    /// The lookup knows HOME and answers null to other names, so the expected data folder does not
    /// depend on the machine that runs the tests.
    /// </summary>
    private static LaunchOptions Parse(params string[] args) => GameCommandLine.Parse(args, name => name == "HOME" ? "/home/archer" : null);

    [Fact]
    public void TheStageIsReadAndTheDataFolderIsTheGames()
    {
        var o = Parse("--stage", "40", "--headless");
        Assert.Equal(40, GameCommandLine.Stage(o));
        Assert.Equal("/home/archer/.local/share/arrowhold", o.DataDir);
        // Without --stage the result is null, not a default stage.
        Assert.Null(GameCommandLine.Stage(Parse()));
    }

    /// <summary>
    /// Stages 0 and 1000000001 lie one step outside the accepted range, and each message must match
    /// to the letter.
    /// </summary>
    [Theory]
    [InlineData("--stage needs a whole number of at least 1, not \"0\"", "--stage", "0")]
    [InlineData("--stage needs a whole number of at least 1, not \"ten\"", "--stage", "ten")]
    [InlineData("--stage needs a stage from 1 to 1,000,000,000, not \"1000000001\"", "--stage", "1000000001")]
    [InlineData("--stage starts its battle from the first scene, so it cannot go with --scene", "--stage", "5", "--scene", "Lv5")]
    [InlineData("--stage is given twice", "--stage", "5", "--stage", "6")]
    public void BadStagesSayWhatIsWrong(string message, params string[] args) =>
        Assert.Equal(message, Assert.Throws<LaunchOptionsException>(() => Parse(args)).Message);

    [Fact]
    public void TheUsageNamesTheGameItsLanguagesAndItsStage()
    {
        Assert.StartsWith("Usage: arrowhold [options]", GameCommandLine.Usage);
        Assert.Contains("English, Korean, Japanese or Russian", GameCommandLine.Usage);
        Assert.Contains("--stage N", GameCommandLine.Usage);
    }
}
