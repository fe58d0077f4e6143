using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Enemies;

/// <summary>
/// "EnemyGallery": every enemy kind at once on three meadow lanes, each with a stretch of fortress
/// wall at its left. The kinds walk in, attack the wall, are struck until they die and come back;
/// the small kinds on the top lanes, the bosses on the bottom one. For looking at the enemies: the
/// close-ups ("EnemyGallery.Warriors", ".Raiders", ".Bosses") show each lane's wall end near.
/// </summary>
public static class EnemyGalleryScene
{
    public const string Name = "EnemyGallery";

    /// <summary>Half the view's height: the gallery shows more of the world than a battle does.</summary>
    public const float ViewHalfHeight = 6.5f;

    /// <summary>Ground lines of the three lanes, top to bottom.</summary>
    public static readonly float[] Lanes = [9.45f, 5.5f, 0.95f];

    /// <summary>The right face of every lane's wall.</summary>
    public const float WallFace = 2.2f;

    /// <summary>Scale of the world art (drawn at screen size) on the gallery's lanes.</summary>
    private const float GroundScale = 0.3f, NearScale = 0.42f, WallScale = 0.5f;

    private static readonly (string Kind, int Lane, float X)[] Cast =
    [
        ("MiniWarrior", 0, 7f), ("MiniWarriorBlue", 0, 9.5f), ("MiniWarriorGreen", 0, 12f), ("MiniWarriorPink", 0, 14.5f),
        ("MiniWarriorBlack", 0, 17f), ("MiniWarriorYellow", 0, 19.5f), ("Pig", 0, 22f),
        ("MiniGunner", 1, 9f), ("ThrowBomber", 1, 12f), ("Viking", 1, 15.5f), ("FlyingOneEye", 1, 19f),
        ("AxeHorn", 2, 8.5f), ("ArmoredRhino", 2, 13.5f), ("Golem", 2, 19f),
    ];

    /// <summary>The lanes' close-ups, top to bottom: "EnemyGallery.Warriors" and so on.</summary>
    public static readonly string[] CloseUps = ["Warriors", "Raiders", "Bosses"];

    /// <summary>Half the view's height of each lane's close-up: its wall end, about twice as near as a battle.</summary>
    public static readonly float[] CloseUpHalfHeights = [2.4f, 2.6f, 3.4f];

    /// <summary>Registers the gallery, its three close-ups and the pose sheets.</summary>
    public static void Register()
    {
        SceneManager.Register(Name, () => Build(null));
        for (int i = 0; i < CloseUps.Length; i++)
        {
            int lane = i;
            SceneManager.Register($"{Name}.{CloseUps[i]}", () => Build(lane));
        }
        EnemyPoseSheetScene.Register();
    }

    /// <summary>Builds the gallery, seen whole or, with <paramref name="closeUp"/>, at the wall end of that lane.</summary>
    public static void Build(int? closeUp)
    {
        EnemyTemplates.EnsureRegistered();
        float width = 2f * ViewHalfHeight * Camera.Aspect;

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        if (closeUp is int focus)
        {
            float half = CloseUpHalfHeights[focus];
            camera.OrthographicSize = half;
            cameraObject.Transform.Position = new Vector3(half * Camera.Aspect, Lanes[focus] + half - 0.9f, -10f);
        }
        else
        {
            camera.OrthographicSize = ViewHalfHeight;
            cameraObject.Transform.Position = new Vector3(width * 0.5f, ViewHalfHeight, -10f);
        }
        camera.BackgroundColor = new Color(150, 204, 236);

        Picture("Sky", "backdrops/meadow/sky.svg", new Vector2(0.5f, 0.5f), new Vector2(width * 0.5f, ViewHalfHeight), 2f * ViewHalfHeight / 10f, -100, 50f);
        foreach (var ground in Lanes)
            Lane(ground, width);

        var battle = new GameObject("Battle");
        battle.AddComponent<GameManager>();
        var pool = BattleEffects.AddPool(battle);
        EnemyTemplates.PreloadInto(pool);

        var director = new GameObject("Gallery").AddComponent<EnemyGalleryDirector>();
        foreach (var (kind, lane, x) in Cast)
            director.entries.Add(new EnemyGalleryDirector.Entry(kind, Lanes[lane], x));
    }

    /// <summary>One lane: trees behind, the ground the enemies walk on, and the wall they walk to.</summary>
    private static void Lane(float groundY, float width)
    {
        float unit = EnemyArt.ScreenArtScale;
        // Trees stand 296 of the strip's 320 pixels down; the ground covers their feet.
        float nearWidth = 16f * unit * NearScale - 0.01f;
        for (float x = 0f; x < width + nearWidth; x += nearWidth)
            Picture("Trees", "backdrops/meadow/near.svg", new Vector2(0f, 1f - 296f / 320f), new Vector2(x, groundY + 0.1f), NearScale, -50, 5f);

        // The ground tile's walking line is 32 of its 256 pixels below its top.
        float tile = 2.56f * unit * GroundScale - 0.01f;
        for (float x = 0f; x < width + tile; x += tile)
            Picture("Ground", "backdrops/meadow/ground.svg", new Vector2(0f, 1f - 32f / 256f), new Vector2(x, groundY), GroundScale, -10, 1f);
        var ground = new GameObject("Ground collider") { Layer = GameLayers.Ground };
        ground.Transform.Position = new Vector3(width * 0.5f, groundY - 0.5f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(width + 20f, 1f);

        Wall(groundY);
    }

    /// <summary>A fortress stretch: the keep's base and wall courses up to the battlement, taking the blows.</summary>
    private static void Wall(float groundY)
    {
        var wall = new GameObject("Wall") { Layer = GameLayers.Fortress };
        var art = new GameObject("Wall art", wall.Transform);
        float scale = WallScale;
        float pxToWorld = scale / EnemyDrawing.ScreenPixelsPerUnit;
        float w = 240f * pxToWorld;
        wall.Transform.Position = new Vector3(WallFace - w, groundY, 0f);
        float y = -6f * pxToWorld;
        foreach (var (file, height) in new[] { ("base", 160f), ("wall1", 40f), ("wall2", 40f), ("wall3", 40f), ("wall4", 40f), ("wall5", 40f), ("battlement", 72f) })
        {
            Picture(file, $"fortress/{file}.svg", Vector2.Zero, new Vector2(0f, y), scale, -5, 0f, art.Transform);
            y += height * pxToWorld;
        }
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(w, y);
        box.Offset = new Vector2(w * 0.5f, y * 0.5f);
        wall.AddComponent<GalleryWall>().art = art.Transform;
    }

    /// <summary>A picture of the world art, drawn at <paramref name="scale"/> of its screen size, its pivot at <paramref name="at"/>.</summary>
    private static void Picture(string name, string path, Vector2 pivot, Vector2 at, float scale, int order, float depth, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vector3(at, depth);
        float s = EnemyArt.ScreenArtScale * scale;
        go.Transform.LocalScale = new Vector3(s, s, 1f);
        var picture = go.AddComponent<SpriteRenderer>();
        // Twice as many texture pixels as the picture covers on screen, for the window's supersampling.
        float screenPixelsPerUnit = VirtualScreen.Height / (2f * ViewHalfHeight);
        picture.Sprite = EnemyArt.Sprite(path, pivot, 2f * s * screenPixelsPerUnit);
        picture.SortingOrder = order;
    }
}
