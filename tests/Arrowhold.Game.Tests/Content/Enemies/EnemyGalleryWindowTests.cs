using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Game.Content.Enemies;
using Arrowhold.Tests;
using SkiaSharp;
using Xunit.Abstractions;

namespace Arrowhold.Game.Tests.Content.Enemies;

/// <summary>
/// Runs the enemy gallery in a real window and leaves its pictures in the test output folder
/// ($ARROWHOLD_TEST_OUTPUT, else test-output beside the tests) for a person to look at.
/// </summary>
public sealed class EnemyGalleryWindowTests(ITestOutputHelper output) : IDisposable
{
    private static readonly int[] ShotFrames = [60, 300, 540];

    public void Dispose()
    {
        Application.IsHeadless = true;
        Application.TargetFrameRate = 60;
    }

    private sealed class Photographer : Behaviour
    {
        public WindowHost? host;
        public string folder = "";
        public int frames;

        protected override void Update()
        {
            frames++;
            if (ShotFrames.Contains(frames))
                host!.RequestScreenshot(Path.Combine(folder, $"enemy-gallery-{frames}.png"));
        }
    }

    [WindowFact]
    public void The_gallery_shows_every_kind_on_its_lanes()
    {
        WindowFactAttribute.RequireDisplay();
        Engine.Engine.Reset(forgetContent: true);
        string folder = WindowFactAttribute.OutputFolder();
        foreach (int f in ShotFrames)
            File.Delete(Path.Combine(folder, $"enemy-gallery-{f}.png"));

        // Every frame is 1/60 s of the gallery however long it takes to draw, as fast as the machine
        // draws: the pictures show the same moments on every run.
        Application.TargetFrameRate = 0;
        var host = new WindowHost("Arrowhold enemy gallery") { Unthrottled = true, MaxFrames = ShotFrames[^1] + 2, FixedFrameSeconds = 1f / 60f };
        EnemyGalleryScene.Register();
        SceneManager.LoadScene(EnemyGalleryScene.Name);
        var photographer = new GameObject("Photographer").AddComponent<Photographer>();
        EngineObject.DontDestroyOnLoad(photographer.GameObject);
        photographer.host = host;
        photographer.folder = folder;
        host.Run();

        foreach (int f in ShotFrames)
        {
            string path = Path.Combine(folder, $"enemy-gallery-{f}.png");
            output.WriteLine(path);
            using var shot = SKBitmap.Decode(path);
            Assert.NotNull(shot);
            Assert.Equal((1280, 720), (shot.Width, shot.Height));
            var colours = new HashSet<SKColor>();
            for (int y = 0; y < shot.Height; y += 7)
                for (int x = 0; x < shot.Width; x += 7)
                    colours.Add(shot.GetPixel(x, y));
            Assert.True(colours.Count > 400, $"{path} looks empty: {colours.Count} colours");
        }
    }
}
