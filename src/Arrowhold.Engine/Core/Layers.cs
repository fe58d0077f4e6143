namespace Arrowhold.Engine;

/// <summary>The 32 named object layers that physics masks and cameras select by.</summary>
public static class Layers
{
    private static readonly string?[] names = new string?[32];

    static Layers() => Reset();

    internal static void Reset()
    {
        Array.Clear(names);
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    /// <summary>Names a layer; the game calls this once at start-up for its own layers.</summary>
    public static void Define(int index, string name)
    {
        if (index is < 0 or > 31)
            throw new ArgumentOutOfRangeException(nameof(index), index, "layers are 0 to 31");
        names[index] = name;
    }

    /// <summary>The layer's index, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] ?? "" : "";
}

/// <summary>A set of layers as a bit mask.</summary>
public readonly record struct LayerMask(int Value)
{
    public static readonly LayerMask Everything = new(-1);
    public static readonly LayerMask Nothing = new(0);

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>A mask of the named layers; unknown names are left out.</summary>
    public static LayerMask GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = Layers.NameToLayer(n);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static LayerMask Of(int layer) => new(1 << layer);
}
