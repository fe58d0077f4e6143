using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Decor;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>
/// Builds a backdrop scene: the camera, the ground with its collider, the spawn point, the
/// fall-out catcher and the fortress stand-in first, then the pictures, back to front: sky,
/// drifting clouds, the swaying far and near strips, the props and the ground. Should the art be
/// unreadable, the scene keeps everything the battle needs and says so in the log.
/// </summary>
internal static class BackdropBuilder
{
    /// <summary>How far the far and near strips rock either way, in screen pixels, and how slowly.</summary>
    private const float FarSway = 6f;
    private const float NearSway = 14f;
    private const float SwayPeriod = 36f;

    /// <summary>Clouds travel this far past either side of the screen before they come round, in pixels.</summary>
    private const float CloudMargin = 200f;

    public static GameObject Build(BackdropVariant variant)
    {
        var info = new BackdropInfo(variant);
        var root = new GameObject(Backdrop.ObjectName);
        root.AddComponent<Backdrop>().Info = info;

        BuildCamera();
        var ground = BuildGround(root.Transform, info);
        var spawn = new GameObject(BackdropScenes.SpawnPointName, root.Transform);
        spawn.Transform.Position = new Vector3(info.SpawnPoint, 0f);
        BuildCatcher(root.Transform, info);
        var stand = FortressStandIn.Build(root.Transform, info);

        try
        {
            var art = ThemeArt.Load(variant.Theme);
            var random = new Random(variant.PropSeed);
            BuildSky(root.Transform, art, variant);
            BuildClouds(root.Transform, art, variant, random);
            BuildStrips(root.Transform, art, variant, random);
            BuildProps(root.Transform, art, info);
            BuildFoliage(root.Transform, art, info);
            var soil = ground.AddComponent<GroundRenderer>();
            soil.SortingOrder = BackdropSorting.Ground;
            soil.Lay(info.Ground, art.Ground, BackdropLayout.Units(BackdropLayout.TileGroundLine), info.View.Min.Y - 2f);
            FortressStandIn.Draw(stand, art.Fortress, info.WorldTint);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"the pictures of {variant.SceneName} (theme \"{variant.Theme}\") cannot be drawn, so the battle shows no backdrop: {e.Message}");
        }
        return root;
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = BackdropLayout.CameraSize;
        camera.BackgroundColor = new Color(60, 70, 90);
    }

    private static GameObject BuildGround(Transform parent, BackdropInfo info)
    {
        var ground = new GameObject("Ground", parent) { Layer = GameLayers.Ground };
        ground.AddComponent<EdgeCollider2D>().Points = [.. info.Ground.Points];
        return ground;
    }

    private static void BuildCatcher(Transform parent, BackdropInfo info)
    {
        var go = new GameObject("FallOutCatcher", parent) { Layer = GameLayers.FallOut };
        float left = info.Ground.Left - 20f, right = info.Ground.Right + 20f;
        const float depth = 4f;
        go.Transform.Position = new Vector3((left + right) / 2f, info.FallOutY - depth / 2f, 0f);
        var zone = go.AddComponent<BoxCollider2D>();
        zone.Size = new Vector2(right - left, depth);
        zone.IsTrigger = true;
        go.AddComponent<FallOutCatcher>().respawnPoint = info.SpawnGround + new Vector2(0f, 2f);
    }

    private static void BuildSky(Transform parent, ThemeArt art, BackdropVariant variant)
    {
        var sky = Picture(parent, "Sky", art.Sky, BackdropSorting.Sky, variant.SkyTint);
        sky.Transform.Position = Vector3.Zero;
        if (art.SunRays is { } rays && Sun(variant.Theme) is { } sun)
        {
            var turning = Picture(parent, "SunRays", rays, BackdropSorting.SunRays, variant.SkyTint);
            turning.Transform.Position = new Vector3(BackdropLayout.World(sun.X, sun.Y), 0f);
            var spin = turning.AddComponent<RotateRight>();
            spin.axis = SpinAxis.ScreenNormal;
            spin.Speed = SunRaysSpeed;
        }
    }

    private static void BuildClouds(Transform parent, ThemeArt art, BackdropVariant variant, Random random)
    {
        var clouds = new GameObject("Clouds", parent);
        int count = 3 + random.Next(2);
        float wind = random.Next(2) == 0 ? -1f : 1f;
        BuildWeather(variant.Theme, wind);
        float from = -CloudMargin, to = BackdropLayout.ScreenWidth + CloudMargin;
        float share = (to - from) / count;
        int first = random.Next(art.Clouds.Count);
        for (int i = 0; i < count; i++)
        {
            int kind = (first + i) % art.Clouds.Count;
            var sprite = art.Clouds[kind];
            float height = sprite.WorldSize.Y * BackdropLayout.PixelsPerUnit;
            float x = from + share * (i + 0.2f + 0.6f * (float)random.NextDouble());
            float top = BackdropLayout.CloudTop + (BackdropLayout.CloudBottom - BackdropLayout.CloudTop - height) * (float)random.NextDouble();
            // The big cloud is nearer and goes faster than the small one.
            float speed = kind == 0 ? 8f + 4f * (float)random.NextDouble() : 4f + 3f * (float)random.NextDouble();
            var cloud = Picture(clouds.Transform, $"Cloud{i}", sprite, BackdropSorting.Clouds, variant.SkyTint);
            cloud.Transform.Position = new Vector3(BackdropLayout.World(x, top + height / 2f), 0f);
            var drift = cloud.AddComponent<CloudDrift>();
            drift.speed = wind * BackdropLayout.Units(speed);
            drift.wrapLeft = BackdropLayout.WorldX(from);
            drift.wrapRight = BackdropLayout.WorldX(to);
        }
    }

    private static void BuildStrips(Transform parent, ThemeArt art, BackdropVariant variant, Random random)
    {
        var profile = variant.Profile;
        float phase = (float)random.NextDouble();
        float stripBottom = BackdropLayout.GroundLine + BackdropLayout.StripBelowGround;
        var farTint = Color.Lerp(Color.White, variant.SkyTint, 0.5f);
        Strip(parent, "Far", art.Far, BackdropSorting.Far, farTint, stripBottom + profile.FarOffsetY, profile.FarScaleY, FarSway, phase, random);
        Strip(parent, "Near", art.Near, BackdropSorting.Near, Color.White, stripBottom, profile.NearScaleY, NearSway, phase, random);
    }

    /// <summary>
    /// A tiling strip as two copies side by side, its bottom edge at <paramref name="bottom"/> (screen px),
    /// started at a point of the picture drawn from the seed; both copies rock together.
    /// </summary>
    private static void Strip(Transform parent, string name, Sprite sprite, int order, Color tint, float bottom, float scaleY, float sway, float phase, Random random)
    {
        var strip = new GameObject(name, parent);
        var rock = strip.AddComponent<ParallaxSway>();
        rock.amplitude = BackdropLayout.Units(sway);
        rock.period = SwayPeriod;
        rock.phase = phase;
        float width = sprite.WorldSize.X * BackdropLayout.PixelsPerUnit;
        // Two copies cover the screen and the sway for any start between the sway and a width.
        float start = sway + (width - 2f * sway) * (float)random.NextDouble();
        for (int copy = 0; copy < 2; copy++)
        {
            var piece = Picture(strip.Transform, $"{name}{copy}", sprite, order, tint);
            piece.Transform.LocalPosition = new Vector3(BackdropLayout.World(-start + copy * width, bottom), 0f);
            piece.Transform.LocalScale = new Vector3(1f, scaleY, 1f);
        }
    }

    private static void BuildProps(Transform parent, ThemeArt art, BackdropInfo info)
    {
        var props = new GameObject("Props", parent);
        var bending = Plants(info.Variant.Theme).Where(f => f.Kind == FoliageKind.Prop).ToList();
        var widths = art.Props.Select(p => p.WorldSize.X * BackdropLayout.PixelsPerUnit).ToArray();
        int i = 0;
        foreach (var place in PropLayout.Place(info.Variant.PropSeed, widths))
        {
            var sprite = art.Props[place.Prop];
            float x = BackdropLayout.WorldX(place.X);
            float foot = sprite.WorldSize.X * 0.35f;
            float y = info.Ground.LowestBetween(x - foot, x + foot) - BackdropLayout.Units(BackdropLayout.PropSink);
            var prop = Picture(props.Transform, $"Prop{i++}", sprite, BackdropSorting.Props, info.WorldTint);
            prop.Transform.Position = new Vector3(x, y, 0f);
            if (bending.FirstOrDefault(f => f.ArtPath == art.PropPaths[place.Prop]) is { } plant)
                Wave(prop, plant, sprite);
            else if (art.PropPaths[place.Prop].EndsWith(SignFile, StringComparison.Ordinal))
            {
                // A signpost leans a little this way and that in the wind.
                var sway = prop.AddComponent<ZRRotateRandomRange>();
                sway.rotateLimit = 3f;
                sway.fFirstRotation = 1f;
            }
        }
    }

    /// <summary>The theme's trees and bushes behind the props, its grass and flowers along the edge of the ground.</summary>
    private static void BuildFoliage(Transform parent, ThemeArt art, BackdropInfo info)
    {
        var plants = new GameObject("Foliage", parent);
        int i = 0;
        foreach (var place in FoliageLayout.Place(info.Variant.PropSeed, Plants(info.Variant.Theme)))
        {
            if (!art.Foliage.TryGetValue(place.Plant.ArtPath, out var sprite))
                continue;
            float x = BackdropLayout.WorldX(place.X);
            float foot = sprite.WorldSize.X * place.Scale * 0.3f;
            float sink = place.Plant.Kind is FoliageKind.Grass or FoliageKind.Flowers ? UndergrowthSink : BackdropLayout.PropSink;
            float y = info.Ground.LowestBetween(x - foot, x + foot) - BackdropLayout.Units(sink);
            int order = place.Plant.Kind is FoliageKind.Tree or FoliageKind.Bush ? BackdropSorting.Foliage : BackdropSorting.Undergrowth;
            var plant = Picture(plants.Transform, $"{place.Plant.Kind}{i++}", sprite, order, info.WorldTint);
            plant.Transform.Position = new Vector3(x, y, 0f);
            plant.Transform.LocalScale = new Vector3(place.Scale, place.Scale, 1f);
            plant.GetComponent<SpriteRenderer>()!.FlipX = place.Mirrored;
            Wave(plant, place.Plant, sprite);
        }
    }

    public const string SignFile = "prop_sign.svg";

    /// <summary>The sun's rays turn this many times ten degrees a second.</summary>
    public const float SunRaysSpeed = 0.4f;

    private static Vector2? Sun(string theme)
    {
        try
        {
            return SceneryCatalogue.Shipped.SunOf(theme);
        }
        catch (BackdropDataException)
        {
            return null;
        }
    }

    /// <summary>Grass and flowers are set this far into the ground (screen px), so their foot hides in its edge.</summary>
    private const float UndergrowthSink = 10f;

    private static IReadOnlyList<FoliageRow> Plants(string theme)
    {
        try
        {
            return SceneryCatalogue.Shipped.FoliageOf(theme);
        }
        catch (BackdropDataException e)
        {
            Log.Error($"the scenery's plants cannot be read, so the backdrop has only its props: {e.Message}");
            return [];
        }
    }

    /// <summary>Lets a plant bend in the wind: its own material of the foliage shader, fed by a waver.</summary>
    private static void Wave(GameObject plant, FoliageRow row, Sprite sprite)
    {
        if (FoliageShader.NewMaterial() is not { } material)
            return;
        plant.GetComponent<SpriteRenderer>()!.Material = material;
        var waver = plant.AddComponent<FoliageWaver>();
        waver.coordinateApplication = row.Zone;
        waver.shakeBending = row.Bending;
        waver.shakeSpeed = row.Speed;
        // The wobble turns about a point a little to the side the plant leans to.
        waver.rotationPivot = new Vector2(sprite.WorldSize.X * 0.15f, 0f);
    }

    /// <summary>
    /// The theme's wind, blowing the way the clouds drift. The scene's weather hands it to the one
    /// that lives on from an earlier scene, if there is one.
    /// </summary>
    private static void BuildWeather(string theme, float direction)
    {
        WindRow wind;
        try
        {
            wind = SceneryCatalogue.Shipped.WindOf(theme);
        }
        catch (BackdropDataException e)
        {
            Log.Error($"the scenery's wind cannot be read, so the plants only shake: {e.Message}");
            wind = WindRow.Still(theme);
        }
        Weather.Build(wind, direction);
    }

    private static GameObject Picture(Transform parent, string name, Sprite sprite, int order, Color tint)
    {
        var go = new GameObject(name, parent);
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = order;
        picture.Color = tint;
        return go;
    }
}
