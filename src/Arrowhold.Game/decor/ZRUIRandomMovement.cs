using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Decor;

/// <summary>
/// A name that drifts about inside its box and takes a colour of its own: every physics step it
/// glides toward a spot drawn inside <see cref="randombounds"/>, and a new spot, at a new pace, is
/// drawn every <see cref="moveDelay"/> seconds. Positions are the label's place in its box
/// (interface pixels from its anchor, y down). Game time, so it rests while the game is paused.
/// </summary>
public sealed class ZRUIRandomMovement : Behaviour
{
    public bool waiting;

    /// <summary>The spot the label glides toward.</summary>
    public Vector3 randomPosition;

    /// <summary>Seconds each spot holds.</summary>
    public float moveDelay = 1f;

    /// <summary>Spots are drawn with x between <c>x</c> and <c>width</c>, y between <c>y</c> and <c>height</c>.</summary>
    public RectF randombounds;

    /// <summary>The glide's pace; drawn again with every spot.</summary>
    public float speed = 1f;

    /// <summary>The label's text.</summary>
    public UIText? userName;

    /// <summary>Not read.</summary>
    public List<object> glyphs = [];

    /// <summary>Dark names get a light edge and light names a dark one, so any colour reads on the board.</summary>
    public static readonly Color DarkEdge = Color.FromHex("#2b1d14");
    public static readonly Color LightEdge = Color.FromHex("#fff4d6");

    protected override void Awake()
    {
        userName ??= GetComponent<UIText>();
        SetText("");
    }

    /// <summary>Shows a name in a new colour: red, green and blue each 0 … 254, fully opaque.</summary>
    public void SetText(string strUserName)
    {
        var colour = new Color((byte)Rand.Range(0, 255), (byte)Rand.Range(0, 255), (byte)Rand.Range(0, 255), 255);
        if (userName is not { IsGone: false } label)
            return;
        label.Text = strUserName ?? "";
        label.Color = colour;
        label.OutlineColor = Brightness(colour) < 0.45f ? LightEdge : DarkEdge;
    }

    private static float Brightness(Color c) => (0.299f * c.R + 0.587f * c.G + 0.114f * c.B) / 255f;

    /// <summary>The label's place in its box.</summary>
    public Vector3 Position
    {
        get
        {
            var p = UIRect.Of(GameObject).AnchoredPosition;
            return new Vector3(p.X, p.Y, 0f);
        }
        set => UIRect.Of(GameObject).AnchoredPosition = new Vector2(value.X, value.Y);
    }

    protected override void FixedUpdate()
    {
        if (!waiting)
        {
            StartCoroutine(NextSpot());
            return;
        }
        Position = Vector3.Lerp(Position, randomPosition, Math.Clamp(Time.FixedDeltaTime * speed, 0f, 1f));
    }

    private IEnumerator NextSpot()
    {
        randomPosition = new Vector3(
            Rand.Range(randombounds.Width, randombounds.X),
            Rand.Range(randombounds.Height, randombounds.Y),
            0f);
        speed = Rand.Range(0.1f, 0.8f);
        waiting = true;
        yield return new WaitForSeconds(moveDelay);
        waiting = false;
    }
}
