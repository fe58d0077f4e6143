/*
 * Prepares the engine for the first scene and builds that scene in code. Boot applies the optional
 * seed, picks the default text script and registers BuildLogo under the name FirstScene returns,
 * so it must run before that name is loaded. When the scene is built, BuildLogo makes the camera,
 * then uses Shape and Text to create one object for each piece of the picture.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.Shell;

/// <summary>Starts the game: registers its scenes and sets what the command line asked for.</summary>
public static class GameApp
{
    public static string FirstScene => "MyLogo";

    public static void Boot(string dataDir, string? language, int? seed)
    {
        // Only null leaves the generator untouched; 0 is a seed like any other.
        if (seed is { } s)
            Rand.InitState(s);
        // There are two outcomes: "ko" or "KOREAN" gives Korean, while null, "en" or any other
        // text gives Japanese.
        RenderPipeline.Current.DefaultScript = IsKorean(language) ? TextScript.Korean : TextScript.Japanese;
        SceneManager.Register(FirstScene, BuildLogo);
        Log.Info($"data folder {dataDir}, language {language ?? "from the system"}");
    }

    /// <summary>
    /// Compares the whole string, ignoring case, so "KO" matches but "ko-KR" does not; null matches
    /// neither.
    /// </summary>
    private static bool IsKorean(string? language) =>
        string.Equals(language, "Korean", StringComparison.OrdinalIgnoreCase) || string.Equals(language, "ko", StringComparison.OrdinalIgnoreCase);

    /// <summary>The splash: the title over the fortress wall at dusk.</summary>
    private static void BuildLogo()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#2B3A55");

        Shape("Sun", ShapeKind.Circle, new Vector2(5.5f, 2.6f), Color.FromHex("#F6C453"), r => r.Radius = 1.1f);
        Shape("Ground", ShapeKind.Rectangle, new Vector2(0f, -4.2f), Color.FromHex("#3E6B48"), r => r.Size = new Vector2(18f, 1.6f));
        Shape("Wall", ShapeKind.RoundedRectangle, new Vector2(-6.6f, -1.9f), Color.FromHex("#8C7A6B"), r =>
        {
            r.Size = new Vector2(2.6f, 3.4f);
            r.CornerRadius = 0.15f;
            r.OutlineWidth = 0.08f;
            r.OutlineColor = Color.FromHex("#2A211C");
        });
        // The object sits at the origin, so its points read directly as scene coordinates.
        Shape("Arrow", ShapeKind.Polyline, Vector2.Zero, Color.FromHex("#F2E8D5"), r =>
        {
            r.Points = [new(-6.4f, 3.1f), new(-4.6f, 3.8f), new(-2.8f, 3.9f), new(-1.2f, 3.5f)];
            r.Thickness = 0.06f;
        });

        Text("Title", "Arrowhold", new Vector2(0f, 1.6f), 1.6f, TextScript.Auto, 0.08f);
        Text("English", "Defend the fortress", new Vector2(0f, 0f), 0.42f, TextScript.Auto, 0.03f);
        Text("Russian", "Защитите крепость", new Vector2(0f, -0.6f), 0.42f, TextScript.Auto, 0.03f);
        // This line and the next name their script outright, because the default varies with the
        // language given to Boot.
        Text("Korean", "요새를 지켜라", new Vector2(0f, -1.2f), 0.42f, TextScript.Korean, 0.03f);
        Text("Japanese", "砦を守れ", new Vector2(0f, -1.8f), 0.42f, TextScript.Japanese, 0.03f);
    }

    /// <summary>
    /// Runs setup last, so it can set what belongs to one kind and also override the colour given
    /// here.
    /// </summary>
    private static void Shape(string name, ShapeKind kind, Vector2 position, Color color, Action<ShapeRenderer> setup)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 1f);
        var shape = go.AddComponent<ShapeRenderer>();
        shape.Shape = kind;
        shape.Color = color;
        setup(shape);
    }

    /// <summary>
    /// Labels sit at depth 0 and shapes at 1; only labels get an explicit sorting order.
    /// </summary>
    private static void Text(string name, string text, Vector2 position, float size, TextScript script, float outline)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(position, 0f);
        var label = go.AddComponent<TextRenderer>();
        label.Text = text;
        label.Size = size;
        label.Script = script;
        label.OutlineWidth = outline;
        label.OutlineColor = Color.FromHex("#141821");
        label.SortingOrder = 10;
    }
}
