using System.Numerics;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// How a renderer's pictures are drawn: a <see cref="Rendering.Shader"/> and the values of its
/// uniforms, each a four-component vector set by name or by the id <see cref="PropertyToID"/> gives
/// for the name. Each renderer that needs values of its own has a material of its own. Setting a
/// value that is already there allocates nothing, so a component may feed it every frame. The
/// headless host keeps the values and draws nothing.
/// </summary>
public sealed class Material(Shader shader)
{
    private static readonly Dictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly List<string> names = [];
    private static readonly Lock idLock = new();

    private int[] keys = new int[4];
    private Vector4[] values = new Vector4[4];

    public Shader Shader { get; } = shader ?? throw new ArgumentNullException(nameof(shader));

    /// <summary>
    /// Rows a quad is cut into across its height, so a vertex stage can bend it smoothly (1 keeps
    /// the plain four corners).
    /// </summary>
    public int MeshRows { get; set; } = 1;

    /// <summary>Number of values set.</summary>
    public int Count { get; private set; }

    /// <summary>The one id of a uniform's name, the same for every material.</summary>
    public static int PropertyToID(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (idLock)
        {
            if (!ids.TryGetValue(name, out int id))
            {
                id = names.Count;
                names.Add(name);
                ids.Add(name, id);
            }
            return id;
        }
    }

    /// <summary>The name of an id <see cref="PropertyToID"/> gave.</summary>
    public static string NameOf(int id)
    {
        lock (idLock)
            return id >= 0 && id < names.Count ? names[id] : throw new ArgumentOutOfRangeException(nameof(id), id, "no uniform has this id");
    }

    public void SetVector(string name, Vector4 value) => SetVector(PropertyToID(name), value);

    public void SetVector(int id, Vector4 value)
    {
        for (int i = 0; i < Count; i++)
        {
            if (keys[i] == id)
            {
                values[i] = value;
                return;
            }
        }
        if (Count == keys.Length)
        {
            Array.Resize(ref keys, keys.Length * 2);
            Array.Resize(ref values, values.Length * 2);
        }
        keys[Count] = id;
        values[Count] = value;
        Count++;
    }

    public void SetFloat(int id, float value) => SetVector(id, new Vector4(value, 0f, 0f, 0f));

    public void SetFloat(string name, float value) => SetFloat(PropertyToID(name), value);

    public Vector4 GetVector(string name) => GetVector(PropertyToID(name));

    /// <summary>The value of a uniform, zero when it was never set.</summary>
    public Vector4 GetVector(int id)
    {
        for (int i = 0; i < Count; i++)
            if (keys[i] == id)
                return values[i];
        return Vector4.Zero;
    }

    public bool HasProperty(int id)
    {
        for (int i = 0; i < Count; i++)
            if (keys[i] == id)
                return true;
        return false;
    }

    /// <summary>The id and value of the i-th value set, for the host that draws.</summary>
    public (int Id, Vector4 Value) this[int index] =>
        index >= 0 && index < Count ? (keys[index], values[index]) : throw new ArgumentOutOfRangeException(nameof(index));
}
