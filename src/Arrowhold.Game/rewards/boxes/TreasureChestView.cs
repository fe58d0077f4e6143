using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// A treasure chest on screen: it bobs and sways while it waits, glows and wiggles when it is
/// ready to open, and throws its lid open with a burst of light. Runs on real time, so it moves
/// while the game is paused.
/// </summary>
public sealed class TreasureChestView : Behaviour
{
    public UIImage? body;
    public Sprite? closedSprite;
    public Sprite? openSprite;
    public UIImage? glow;
    public UIImage? rays;

    /// <summary>Pixels of the idle bob.</summary>
    public float bobHeight = 5f;

    private float clock;
    private bool ready;
    private float openedAt = -1f;
    private Vector2 restPosition;

    public bool IsReady => ready;
    public bool IsOpen => openedAt >= 0f;

    protected override void Awake()
    {
        // Chests side by side should not move in step.
        clock = Rand.Range(0f, 6f);
        if (body is not null)
            restPosition = body.Rect.AnchoredPosition;
        if (glow is not null)
            glow.Alpha = 0f;
        if (rays is not null)
            rays.Alpha = 0f;
    }

    /// <summary>Glows while <paramref name="isReady"/>.</summary>
    public void SetReady(bool isReady) => ready = isReady;

    /// <summary>Throws the lid open.</summary>
    public void PlayOpen()
    {
        if (IsOpen)
            return;
        openedAt = clock;
        if (body is not null && openSprite is not null)
            body.Sprite = openSprite;
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        clock += dt;
        if (body is null)
            return;
        var tr = body.Transform;
        if (IsOpen)
        {
            float since = clock - openedAt;
            // A squash as the lid flies up, then a settle.
            float punch = since < 0.45f ? MathF.Sin(since / 0.45f * MathF.PI) * 0.18f * (1f - since / 0.45f * 0.4f) : 0f;
            body.Rect.VisualScale = new Vector2(1f + punch, 1f + punch * 0.6f);
            body.Rect.AnchoredPosition = restPosition;
            tr.LocalEulerAngles = Vector3.Zero;
            if (rays is not null)
            {
                rays.Alpha = Math.Clamp(since / 0.2f, 0f, 1f) * Math.Clamp(1.6f - since * 0.6f, 0.35f, 1f);
                rays.Transform.LocalEulerAngles = new Vector3(0f, 0f, clock * 40f);
                rays.Rect.VisualScale = new Vector2(0.6f + Math.Min(since * 2f, 0.8f));
            }
            if (glow is not null)
                glow.Alpha = Math.Clamp(1f - since * 0.5f, 0.4f, 1f);
            return;
        }

        float bob = MathF.Sin(clock * 2.1f) * bobHeight;
        float sway = MathF.Sin(clock * 1.3f) * 1.5f;
        float breathe = 1f + MathF.Sin(clock * 2.1f + 1.2f) * 0.012f;
        if (ready)
        {
            // Every 2.4 s a short eager wiggle.
            float beat = clock % 2.4f;
            if (beat < 0.5f)
                sway += MathF.Sin(beat / 0.5f * MathF.PI * 4f) * 6f * (1f - beat / 0.5f);
            bob *= 1.4f;
        }
        body.Rect.AnchoredPosition = restPosition + new Vector2(0f, bob);
        body.Rect.VisualScale = new Vector2(breathe, 2f - breathe);
        tr.LocalEulerAngles = new Vector3(0f, 0f, sway);

        if (glow is not null)
        {
            float target = ready ? 0.6f + 0.3f * MathF.Sin(clock * 3.6f) : 0f;
            glow.Alpha += (target - glow.Alpha) * MathF.Min(1f, dt * 6f);
            glow.Rect.VisualScale = new Vector2(1f + 0.06f * MathF.Sin(clock * 3.6f));
        }
        if (rays is not null)
        {
            float target = ready ? 0.35f : 0f;
            rays.Alpha += (target - rays.Alpha) * MathF.Min(1f, dt * 4f);
            rays.Transform.LocalEulerAngles = new Vector3(0f, 0f, clock * 12f);
        }
    }
}
