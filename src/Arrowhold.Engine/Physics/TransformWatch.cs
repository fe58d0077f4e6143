using System.Numerics;

namespace Arrowhold.Engine;

/// <summary>
/// Remembers the local pose of every transform on a chain of parents, so the physics world can tell
/// cheaply whether game code moved, turned, scaled or re-parented something since it last looked.
/// </summary>
internal sealed class TransformWatch
{
    public enum Change
    {
        None,
        Moved,
        Reparented,
    }

    private struct Level
    {
        public Transform Transform;
        public Transform? Parent;
        public Vector3 Position;
        public Vector3 Euler;
        public Vector3 Scale;
    }

    private Level[] levels = new Level[4];
    private int count = -1;

    /// <summary>Compares the chain from <paramref name="start"/> up to, not including, <paramref name="stop"/>.</summary>
    public Change Compare(Transform start, Transform? stop)
    {
        if (count < 0)
            return Change.Reparented;
        var result = Change.None;
        int i = 0;
        for (var t = start; t is not null && t != stop; t = t.Parent, i++)
        {
            if (i >= count)
                return Change.Reparented;
            ref var level = ref levels[i];
            if (level.Transform != t || level.Parent != t.Parent)
                return Change.Reparented;
            if (level.Position != t.LocalPosition || level.Euler != t.LocalEulerAngles || level.Scale != t.LocalScale)
                result = Change.Moved;
        }
        return i == count ? result : Change.Reparented;
    }

    public void Capture(Transform start, Transform? stop)
    {
        int i = 0;
        for (var t = start; t is not null && t != stop; t = t.Parent, i++)
        {
            if (i == levels.Length)
                Array.Resize(ref levels, levels.Length * 2);
            levels[i] = new Level
            {
                Transform = t,
                Parent = t.Parent,
                Position = t.LocalPosition,
                Euler = t.LocalEulerAngles,
                Scale = t.LocalScale,
            };
        }
        count = i;
    }

    public void Invalidate() => count = -1;
}
