using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Game.App;
using Arrowhold.Game.Shell;
using Arrowhold.Tests;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Session;

/// <summary>What every scripted player of a window session keeps: its window, its screenshots and its log.</summary>
internal abstract class SessionDirector : Behaviour
{
    public WindowHost? Host;
    public string Folder = "";
    public readonly List<string> Log = [];
    public readonly List<string> Shots = [];
    public bool Finished;
}

/// <summary>The real game in its real window, from the splash on, played by a scripted player.</summary>
internal static class WindowSession
{
    /// <summary>
    /// Boots the game into <paramref name="dataDir"/> and runs it in <paramref name="host"/> with a
    /// director of type <typeparamref name="T"/> until the window closes; prints the director's log
    /// and checks that it reached its end. <paramref name="unthrottled"/> also lets the game itself
    /// draw as fast as it can.
    /// </summary>
    public static T Play<T>(string dataDir, int seed, WindowHost host, ITestOutputHelper output, bool unthrottled) where T : SessionDirector, new()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        GameApp.Boot(dataDir, "English", seed);
        Application.TargetFrameRate = 0;
        if (unthrottled)
            RunChoices.FrameRate = 0;
        var director = new GameObject("Director").AddComponent<T>();
        EngineObject.DontDestroyOnLoad(director.GameObject);
        director.Host = host;
        director.Folder = WindowFactAttribute.OutputFolder();
        SceneManager.LoadScene(GameApp.FirstScene);

        try
        {
            host.Run();
        }
        finally
        {
            Application.TargetFrameRate = 60;
        }

        foreach (var line in director.Log)
            output.WriteLine(line);
        output.WriteLine($"screenshots in {director.Folder}");
        Assert.True(director.Finished, "the session did not reach its end: " + string.Join(" / ", director.Log));
        return director;
    }

    /// <summary>Every screenshot the director asked for was written and is not blank.</summary>
    public static void AssertScreenshots(SessionDirector director)
    {
        foreach (var name in director.Shots)
        {
            var file = new FileInfo(Path.Combine(director.Folder, name));
            Assert.True(file.Exists && file.Length > 20_000, $"{name} is missing or blank");
        }
    }
}
