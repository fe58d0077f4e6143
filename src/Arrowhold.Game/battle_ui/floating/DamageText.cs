using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.BattleUI;

/// <summary>One floating text on the battlefield, as the damage-number display keeps it.</summary>
public sealed class DamageText
{
    internal DamageText()
    {
    }

    public string Text { get; internal set; } = "";

    /// <summary>The lines of <see cref="Text"/>, split at its line breaks.</summary>
    public IReadOnlyList<string> Lines => lines;

    private readonly List<string> lines = [];

    /// <summary>Splits the text into its lines, reusing the list: a strike shows a text every few frames.</summary>
    internal void SplitLines()
    {
        lines.Clear();
        var text = Text;
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            var line = end < 0 ? text[start..] : text[start..end];
            lines.Add(line.TrimEnd('\r'));
            if (end < 0)
                break;
            start = end + 1;
        }
    }

    /// <summary>The style key the text was asked for with.</summary>
    public string StyleKey { get; internal set; } = "";

    public DamageTextStyle Style { get; internal set; } = new();

    public Color Color { get; internal set; }

    /// <summary>The world point the text rises from (its transform's position when it follows one).</summary>
    public Vector3 WorldPosition => Follow is { IsGone: false } t ? t.Position + FollowOffset : Anchor;

    /// <summary>Seconds since it appeared.</summary>
    public float Age { get; internal set; }

    /// <summary>True while it is on screen; a finished text waits to be reused.</summary>
    public bool IsLive { get; internal set; }

    /// <summary>Opacity now, 1 until the fade starts and 0 at the end of the lifetime.</summary>
    public float Alpha
    {
        get
        {
            float t = Progress;
            float from = Math.Clamp(Style.FadeFrom, 0f, 0.999f);
            return t <= from ? 1f : Math.Clamp(1f - (t - from) / (1f - from), 0f, 1f);
        }
    }

    /// <summary>Size factor now: the pop settling to 1.</summary>
    public float Scale => Style.PopSeconds <= 0f || Age >= Style.PopSeconds
        ? 1f
        : Mathf.Lerp(Style.PopScale, 1f, Age / Style.PopSeconds);

    /// <summary>Pixels above its starting point now (y down, so a negative offset), eased out.</summary>
    public Vector2 ScreenOffset
    {
        get
        {
            float t = Progress;
            float eased = 1f - (1f - t) * (1f - t);
            return new Vector2(DriftDirection * Style.Drift * t, -Style.Rise * eased);
        }
    }

    /// <summary>Fraction of the lifetime gone, 0..1; a counting text stands still until its count is done.</summary>
    public float Progress => Style.Lifetime <= 0f ? 1f : Math.Clamp((Age - CountSeconds) / Style.Lifetime, 0f, 1f);

    /// <summary>Seconds the number of a counting text takes to count up (0: a text that does not count).</summary>
    public float CountSeconds { get; internal set; }

    /// <summary>The number a counting text shows now.</summary>
    public long CountShown { get; internal set; }

    internal long CountFrom, CountTo;
    internal string CountPrefix = "";

    /// <summary>Pixels the text was moved when it came, to stay clear of the texts already showing.</summary>
    public Vector2 Lift { get; internal set; }

    /// <summary>Width and height of the text at its size, pixels, measured when it came.</summary>
    internal Vector2 Extent;

    internal Vector3 Anchor;
    internal Transform? Follow;
    internal Vector3 FollowOffset;
    internal float DriftDirection;
    internal int Serial;
}
