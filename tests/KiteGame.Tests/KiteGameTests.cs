/*
 * Runs the kite game headless, through its command line and in a real window. xUnit creates a new
 * instance for each test, so the constructor boots the game afresh and Dispose clears the engine's
 * static state, keeping one test's scene, font and screen size out of the next.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Tests;
using SkiaSharp;

namespace KiteGame;

public sealed class KiteGameTests : IDisposable
{
    public KiteGameTests()
    {
        Engine.Reset(forgetContent: true);
        KiteGame.Boot();
        SceneManager.LoadScene(KiteGame.Meadow);
    }

    public void Dispose() => Engine.Reset(forgetContent: true);

    [Fact]
    public void TheKiteFliesOnItsOwnScreenWithItsOwnFont()
    {
        Assert.Equal(300, new HeadlessHost().Run(300));
        var kite = EngineObject.FindObjectOfType<Kite>()!;
        Assert.InRange(kite.Transform.Position.Y, 9.5f, 10.5f); // 2 units a second for 5 seconds
        Assert.Equal(new Vector2(800f, 600f), Canvas.ReferenceResolution);
        // The camera's own position must land in the middle of the 800 by 600 screen.
        Assert.Equal(new Vector2(400f, 300f), Camera.Main!.WorldToScreen(Camera.Main.Transform.Position));
        Assert.Equal("", Fonts.MissingCharacters("Fly, kite, fly!"));
        Assert.True(Fonts.Measure("Fly, kite, fly!", 48f).X > 0f);
    }

    [Fact]
    public void ItsCommandLineIsItsOwn()
    {
        // The lookup function stands in for the environment, so the expected data folder doesn't
        // depend on the machine.
        var o = LaunchOptions.Parse(["--wind", "5", "--headless"], name => name == "HOME" ? "/home/pilot" : null, KiteGame.CommandLine);
        Assert.Equal(("5", "/home/pilot/.local/share/kites"), (o.GameValues["--wind"], o.DataDir));
        Assert.StartsWith("Usage: kites", LaunchOptions.Usage(KiteGame.CommandLine));
    }

    [WindowFact]
    public void ItsWindowShowsTheMeadowAtItsOwnSize()
    {
        WindowFactAttribute.RequireDisplay();
        string path = Path.Combine(WindowFactAttribute.OutputFolder(), "kite-game.png");
        // An old picture would otherwise pass the checks below even if this run wrote none.
        File.Delete(path);
        Assert.Equal(3, new WindowHost("Kites") { MaxFrames = 3, ScreenshotOnQuit = path }.Run());
        using var shot = SKBitmap.Decode(path);
        Assert.Equal((800, 600), (shot.Width, shot.Height));
        Assert.Equal(new SKColor(0x8F, 0xD3, 0xFF), shot.GetPixel(20, 580));
        // The kite moves during the three frames, so its pixel is worked out from where it ended.
        var kite = Camera.Main!.WorldToScreen(EngineObject.FindObjectOfType<Kite>()!.Transform.Position);
        Assert.Equal(new SKColor(0xE0, 0x28, 0x28), shot.GetPixel((int)kite.X, (int)kite.Y));
    }
}
