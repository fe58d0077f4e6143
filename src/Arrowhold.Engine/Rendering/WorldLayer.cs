using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// The world's part of the frame (draw order 0): the camera's background, then every visible
/// renderer in the view, back to front. Builds its frame without allocating once warmed up.
/// </summary>
internal sealed class WorldLayer : IDrawLayer
{
    public static readonly WorldLayer Shared = new();

    private static readonly Comparison<Entry> BackToFront = static (a, b) =>
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0)
            return c;
        c = b.Z.CompareTo(a.Z); // larger z is further away, so it draws first
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    };

    private readonly List<Renderer> renderers = [];
    private Entry[] visible = new Entry[256];
    private int nextSequence;

    private struct Entry
    {
        public Renderer Renderer;
        public int Order;
        public float Z;
        public int Sequence;
    }

    public int DrawOrder => 0;

    public int RendererCount => renderers.Count;

    /// <summary>Renderers drawn by the last frame, back to front.</summary>
    public int LastDrawnCount { get; private set; }

    public static void Attach() => RenderPipeline.AddLayer(Shared);

    public static void Register(Renderer r)
    {
        var self = Shared;
        if (r.RegistryIndex >= 0)
            return;
        r.RegistryIndex = self.renderers.Count;
        r.Sequence = self.nextSequence++;
        self.renderers.Add(r);
        Attach();
    }

    public static void Unregister(Renderer r)
    {
        var list = Shared.renderers;
        int i = r.RegistryIndex;
        if (i < 0 || i >= list.Count || list[i] != r)
            return;
        // Swap with the last so removal stays cheap; draw order comes from sorting, not from here.
        var last = list[^1];
        list[i] = last;
        last.RegistryIndex = i;
        list.RemoveAt(list.Count - 1);
        r.RegistryIndex = -1;
    }

    public void Draw(DrawList list)
    {
        LastDrawnCount = 0;
        var camera = Camera.Main;
        if (camera is null)
            return;
        list.Rect(new RectF(0, 0, VirtualScreen.Width, VirtualScreen.Height), camera.BackgroundColor);
        var view = camera.ViewBounds;
        if (visible.Length < renderers.Count)
            visible = new Entry[Math.Max(renderers.Count, visible.Length * 2)];
        int count = 0;
        foreach (var r in renderers)
        {
            if (!r.Visible || r.Color.A == 0 || !r.Bounds.Overlaps(view))
                continue;
            ref var e = ref visible[count++];
            e.Renderer = r;
            e.Order = r.SortingOrder;
            e.Z = r.Transform.Position.Z;
            e.Sequence = r.Sequence;
        }
        var span = visible.AsSpan(0, count);
        span.Sort(BackToFront);
        foreach (ref var e in span)
        {
            try
            {
                e.Renderer.Draw(list, camera);
            }
            catch (Exception ex) when (!e.Renderer.DrawFailed)
            {
                // One broken renderer must not blank the whole frame; say so once, not every frame.
                e.Renderer.DrawFailed = true;
                Log.Error($"drawing {e.Renderer.GetType().Name} on {e.Renderer.Name} failed: {ex}");
            }
            catch (Exception)
            {
            }
            e.Renderer = null!;
        }
        LastDrawnCount = count;
    }

    /// <summary>World-to-screen for a point of a renderer's local space.</summary>
    public static Vector2 ToScreen(Camera camera, in Matrix3x2 localToWorld, Vector2 local) =>
        camera.WorldToScreen(Vector2.Transform(local, localToWorld));
}
