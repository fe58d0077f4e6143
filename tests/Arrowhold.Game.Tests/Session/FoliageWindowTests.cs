/*
 * Checks that plants move by comparing two pictures of each backdrop theme. The test method sets
 * up the engine and scenes, runs the window until the Director quits, and then counts changed
 * pixels in the picture pairs the Director listed. The Director loads one scene per theme,
 * switches off the other behaviours and asks for both pictures. The comparison waits until the
 * window has closed, when the files are there to be read.
 */
using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Decor;
using Arrowhold.Game.Look;
using Arrowhold.Tests;
using SkiaSharp;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// Shows a backdrop of every theme in the real window and takes two pictures a second apart with
/// everything but the plants held still (clouds, the hills' sway and the rest): the plants alone
/// must have moved between them, through the foliage shader.
/// </summary>
public sealed class FoliageWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The engine's state is static, so it is cleared and set back to headless for the tests that
    /// run afterwards.
    /// </summary>
    public void Dispose()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Application.IsHeadless = true;
    }

    [WindowFact]
    public void Foliage_moves_in_the_wind_in_every_theme()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Rand.InitState(5);
        GameLayers.Define();
        BackdropScenes.RegisterScenes();
        string folder = WindowFactAttribute.OutputFolder();
        var host = new WindowHost("Arrowhold foliage") { Unthrottled = true, FixedFrameSeconds = 1f / 60f, MaxFrames = 60 * 30 };
        var director = new GameObject("Director").AddComponent<Director>();
        // The tour loads a new scene for each theme, and its coroutine has to outlive them.
        EngineObject.DontDestroyOnLoad(director.GameObject);
        director.Host = host;
        director.Folder = folder;

        host.Run();

        // Guards the loop below, which would pass with no pairs at all.
        Assert.Equal(BackdropScenes.Themes.Count, director.Pairs.Count);
        foreach (var (theme, first, second) in director.Pairs)
        {
            int moved = ChangedPixels(first, second);
            output.WriteLine($"{theme}: {moved} pixels moved ({first}, {second})");
            Assert.True(moved > 400, $"the plants of {theme} did not visibly move: {moved} pixels changed");
        }
    }

    private static int ChangedPixels(string a, string b)
    {
        using var one = SKBitmap.Decode(a);
        using var two = SKBitmap.Decode(b);
        int changed = 0;
        for (int y = 0; y < one.Height; y++)
            for (int x = 0; x < one.Width; x++)
            {
                var p = one.GetPixel(x, y);
                var q = two.GetPixel(x, y);
                // The differences of the three channels are added: 20 in each makes 60 and is
                // ignored, 21 in one of them makes 61 and counts. Faint changes are thus left out.
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 60)
                    changed++;
            }
        return changed;
    }

    private sealed class Director : Behaviour
    {
        public WindowHost? Host;
        public string Folder = "";
        public readonly List<(string Theme, string First, string Second)> Pairs = [];

        protected override void Start() => StartCoroutine(Tour());

        private IEnumerator Tour()
        {
            for (int t = 0; t < BackdropScenes.Themes.Count; t++)
            {
                string theme = BackdropScenes.Themes[t];
                // Scene numbers start at 1, so this is the first scene of each theme: with 5
                // scenes a theme, 1, 6, 11.
                SceneManager.LoadScene(BackdropScenes.SceneName(1 + t * BackdropScenes.ScenesPerTheme));
                yield return new WaitForSeconds(0.5f);
                // Done after the scene has run for half a second, since only behaviours that
                // already exist are found and switched off.
                HoldAllButThePlants();
                yield return null;
                string first = Path.Combine(Folder, $"foliage-{theme}-a.png");
                string second = Path.Combine(Folder, $"foliage-{theme}-b.png");
                Host!.RequestScreenshot(first);
                yield return new WaitForSeconds(1f);
                Host.RequestScreenshot(second);
                // Leaves frames for the second picture before the next scene is loaded or the
                // application quits.
                yield return null;
                yield return null;
                Pairs.Add((theme, first, second));
            }
            Application.Quit();
        }

        private void HoldAllButThePlants()
        {
            // The Director is on the list of exceptions so that it does not switch itself off.
            foreach (var b in FindObjectsOfType<Behaviour>())
                if (b is not (Renderer or Camera or FoliageWaver or WeatherData or Director))
                    b.Enabled = false;
        }
    }
}
