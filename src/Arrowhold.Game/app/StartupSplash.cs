using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Scenes;

namespace Arrowhold.Game.App;

/// <summary>
/// The picture the window shows from its first frame while the game's data loads: the splash's
/// sky and logo, laid out as the splash scene lays them out, so the scene takes over without a
/// jump. The pictures are read (from the art cache, on a second start) or drawn on a worker; until
/// they are there the window shows the sky's colour. It draws nothing of the game's own state.
/// </summary>
public sealed class StartupSplash : IDrawLayer
{
    /// <summary>The first frame waits this long for the pictures, which a second start reads in far less.</summary>
    private static readonly TimeSpan FirstFrameWait = TimeSpan.FromMilliseconds(80);

    private static readonly Color Sky = new(0x3a, 0x6e, 0xc8, 255);

    private readonly Task<(Sprite Backdrop, Sprite Logo)> pictures;
    private bool waited;

    private StartupSplash() =>
        pictures = Task.Run(() => (SceneStyle.BackdropSprite(), SceneStyle.LogoSprite(SceneStyle.SplashLogoWidth)));

    /// <summary>Draws in front of everything: nothing else is there while it shows.</summary>
    public int DrawOrder => int.MaxValue;

    /// <summary>Starts reading the pictures and shows the splash until <see cref="Hide"/>.</summary>
    public static StartupSplash Show()
    {
        var splash = new StartupSplash();
        RenderPipeline.AddLayer(splash);
        return splash;
    }

    public void Hide() => RenderPipeline.RemoveLayer(this);

    public void Draw(DrawList list)
    {
        if (!waited)
        {
            waited = true;
            pictures.Wait(FirstFrameWait);
        }
        var screen = new RectF(0, 0, VirtualScreen.Width, VirtualScreen.Height);
        if (!pictures.IsCompletedSuccessfully)
        {
            list.Rect(screen, Sky);
            return;
        }
        var (backdrop, logo) = pictures.Result;
        list.Image(backdrop.Texture, backdrop.Source, screen, Color.White);
        list.Image(logo.Texture, logo.Source, SceneStyle.SplashLogoRect(), Color.White);
    }
}
