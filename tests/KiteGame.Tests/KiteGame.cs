/*
 * Sets up a one-scene game in which a square rises under a steady wind. Boot sets the static
 * screen and font state, then registers a builder that fills the Meadow scene with a camera, the
 * kite and a title. A host or test must call Boot before it loads that scene.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Hosts;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace KiteGame;

/// <summary>A kite that the wind lifts, and a meadow to fly it over: a whole game in a few lines.</summary>
public sealed class Kite : Behaviour
{
    public float Wind = 2f;

    /// <summary>
    /// Scaling by DeltaTime makes Wind a speed in units per second, so the climb doesn't depend on
    /// the frame rate.
    /// </summary>
    protected override void Update() => Transform.Position += new Vector3(0f, Wind * Time.DeltaTime, 0f);
}

public static class KiteGame
{
    public const int Width = 800, Height = 600;
    public const string Meadow = "Meadow";

    public static readonly LaunchDescription CommandLine = new("kites", "kites")
    {
        Options = [new GameOption("--wind", "SPEED", "how hard the wind blows")],
    };

    public static void Boot()
    {
        VirtualScreen.Use(Width, Height);
        Fonts.Use(new FontFaces("KiteMono.ttf"));
        SceneManager.Register(Meadow, () =>
        {
            new GameObject("Camera").AddComponent<Camera>().BackgroundColor = Color.FromHex("#8FD3FF");
            var kite = new GameObject("Kite").AddComponent<ShapeRenderer>();
            kite.Shape = ShapeKind.Rectangle;
            kite.Size = new Vector2(1.5f, 1.5f);
            kite.Color = Color.FromHex("#E02828");
            kite.GameObject.AddComponent<Kite>();
            var canvas = UIFactory.CreateCanvas("Canvas");
            UIFactory.CreateText(canvas.Transform, "Title", "Fly, kite, fly!", 48f, UIAnchor.Top);
        });
    }
}
