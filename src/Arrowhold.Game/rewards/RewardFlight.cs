/*
 * Turns a list of granted rewards into short-lived UI pieces and animates them until they land or
 * fade. Launch picks start, middle and end points for the pieces and hands them to Add for icons
 * and AddLabel for the amounts; both append to one shared list. Update then ages the pieces, moves
 * them along their curves and destroys them when they finish. A landing coin also sets a shared
 * bounce value, which Update turns into a pulse of the coin counter.
 */
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// Rewards flying out of an opened chest: coins burst out and arc into the coin counter, which
/// bounces as they land; stat points rise with their "+n" and fade. Lives on a canvas above the
/// panels and runs on real time.
/// </summary>
public sealed class RewardFlight : Behaviour
{
    private sealed class Piece
    {
        /// <summary>
        /// Filled even for a label piece, which gets a transparent image; Update tells the two
        /// kinds apart by Label being null.
        /// </summary>
        public UIImage Image = null!;
        /// <summary>
        /// Control is the middle point of a quadratic curve: it pulls the path towards itself, but
        /// the piece doesn't pass through it.
        /// </summary>
        public Vector2 From, Control, To;
        public float Delay, Duration, Age;
        public bool Coin;
        public UIText? Label;
    }

    public static RewardFlight? Instance;

    /// <summary>Where coins land: the home screen's coin counter.</summary>
    public UIRect? coinTarget;

    /// <summary>Where points land (the archers' upgrade button), or null to let them rise and fade.</summary>
    public UIRect? pointTarget;

    public Sprite? coinSprite;

    private readonly List<Piece> pieces = [];
    private float bounce;

    /// <summary>
    /// Also true while pieces are still waiting out their delay, unseen.
    /// </summary>
    public bool IsFlying => pieces.Count > 0;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this one, so a newer instance that has taken
        // over stays registered.
        if (Instance == this)
            Instance = null;
    }

    /// <summary>Sends <paramref name="granted"/> flying from <paramref name="from"/> (screen pixels; the centre when null).</summary>
    public void Launch(IReadOnlyList<(EZRRewardSetupType Type, int Amount)> granted, Vector2? from)
    {
        var start = from ?? new Vector2(VirtualScreen.Width / 2f, VirtualScreen.Height / 2f);
        int order = 0;
        foreach (var (type, amount) in granted)
        {
            if (amount <= 0)
                continue;
            if (type == EZRRewardSetupType.Gold)
            {
                var to = coinTarget is { IsGone: false } t ? t.ScreenRect.Center : new Vector2(120f, 40f);
                // An amount of 20 gives 20 / 8 + 4 = 6 coins; from 80 up it stays at 14, so a big
                // reward can't flood the screen.
                int count = Math.Clamp(amount / 8 + 4, 4, 14);
                for (int i = 0; i < count; i++)
                {
                    // Screen y grows downwards, so angles from -π to 0 burst the coins into the
                    // upper half.
                    float angle = Rand.Range(-MathF.PI, 0f);
                    var burst = start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Rand.Range(70f, 150f);
                    Add(coinSprite ?? ZRRewardSettingData.SpriteOf(type), start, burst, to, i * 0.045f, 0.8f, coin: true, size: 40f);
                }
                AddLabel(type, amount, start, order++);
            }
            else
            {
                var icon = ZRRewardSettingData.SpriteOf(type);
                // Fans rewards out to alternating sides: orders 0, 1, 2, 3 give 60, -60, 90, -90.
                // A gold entry uses up an order too, through its label.
                float dx = (order % 2 == 0 ? 1f : -1f) * (60f + 30f * (order / 2));
                var up = start + new Vector2(dx, -170f - 20f * (order % 3));
                var to = pointTarget is { IsGone: false } p ? p.ScreenRect.Center : up + new Vector2(0f, -60f);
                Add(icon, start, up, to, 0.15f + order * 0.08f, 1.1f, coin: false, size: 52f);
                AddLabel(type, amount, start + new Vector2(dx, 0f), order++);
            }
        }
    }

    private void Add(Sprite? sprite, Vector2 from, Vector2 control, Vector2 to, float delay, float duration, bool coin, float size)
    {
        if (sprite is null)
            return;
        var image = UIFactory.CreateImage(Transform, coin ? "Coin" : "Point", sprite);
        image.RaycastTarget = false;
        image.Rect.AnchorMin = image.Rect.AnchorMax = Vector2.Zero;
        image.Rect.Pivot = new Vector2(0.5f);
        image.Rect.SizeDelta = new Vector2(size);
        image.Rect.AnchoredPosition = from;
        // Stays invisible until the delay has passed, as Update leaves waiting pieces untouched.
        image.Alpha = 0f;
        pieces.Add(new Piece { Image = image, From = from, Control = control, To = to, Delay = delay, Duration = duration, Coin = coin });
    }

    private void AddLabel(EZRRewardSetupType type, int amount, Vector2 at, int order)
    {
        var holder = UIFactory.CreateRect(Transform, "Plus");
        holder.AnchorMin = holder.AnchorMax = Vector2.Zero;
        holder.Pivot = new Vector2(0.5f);
        holder.SizeDelta = new Vector2(220f, 44f);
        holder.AnchoredPosition = at;
        var label = UIFactory.CreateText(holder.Transform, "Text", string.Format(Localization.Numbers, "+{0:#,##0}", amount), 34f);
        label.Color = type == EZRRewardSetupType.Gold ? new Color(255, 235, 4, 255) : new Color(255, 246, 222, 255);
        label.OutlineColor = new Color(43, 29, 20, 255);
        label.OutlineWidth = 3f;
        label.Alpha = 0f;
        var image = UIFactory.CreateImage(holder.Transform, "Anchor", Color.Clear);
        image.RaycastTarget = false;
        pieces.Add(new Piece { Image = image, Label = label, From = at, Control = at + new Vector2(0f, -50f), To = at + new Vector2(0f, -90f), Delay = 0.1f + order * 0.12f, Duration = 1.2f });
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        // Runs backwards because finished pieces are removed inside the loop.
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            p.Age += dt;
            float t = Math.Clamp((p.Age - p.Delay) / p.Duration, 0f, 1f);
            if (p.Age < p.Delay)
                continue;
            // A quick burst out, then a glide along the curve.
            float e = p.Coin ? EaseInOut(t) : 1f - (1f - t) * (1f - t);
            // Three lerps with the same e trace the quadratic curve; at e = 0.5 the spot is a
            // quarter From, half Control, a quarter To.
            var a = Vector2.Lerp(p.From, p.Control, e);
            var b = Vector2.Lerp(p.Control, p.To, e);
            var at = Vector2.Lerp(a, b, e);
            // Coins are opaque after a sixth of the flight and stay so; the rest appear over the
            // first fifth and fade through the last third.
            float fade = p.Coin ? Math.Clamp(t * 6f, 0f, 1f) : Math.Clamp(t * 5f, 0f, 1f) * Math.Clamp((1f - t) * 3f, 0f, 1f);
            if (p.Label is { } label)
            {
                p.Label.Transform.Parent!.GameObject.GetComponent<UIRect>()!.AnchoredPosition = at;
                label.Alpha = fade;
            }
            else
            {
                p.Image.Rect.AnchoredPosition = at;
                p.Image.Alpha = fade;
                float spin = p.Coin ? 1f + 0.25f * MathF.Sin(p.Age * 14f) : 1f + 0.15f * MathF.Sin(t * MathF.PI);
                p.Image.Rect.VisualScale = new Vector2(spin * (p.Coin ? 1f - t * 0.35f : 1f), p.Coin ? 1f - t * 0.35f : 1f);
            }
            if (t >= 1f)
            {
                if (p.Coin)
                    bounce = 1f;
                // A label's holder is destroyed, taking the text and the transparent image with
                // it.
                var go = p.Label is not null ? p.Label.Transform.Parent!.GameObject : p.Image.GameObject;
                Destroy(go);
                pieces.RemoveAt(i);
            }
        }
        if (coinTarget is { IsGone: false } target)
        {
            // Falls from 1 to 0 in 0.2 s. The sine makes the scale 1 at both ends and 1.22
            // halfway; another landing restarts it. The scale is written every frame, so other
            // changes to the target's VisualScale are overwritten.
            bounce = MathF.Max(0f, bounce - dt * 5f);
            float s = 1f + 0.22f * MathF.Sin(bounce * MathF.PI);
            target.VisualScale = new Vector2(s);
        }
    }

    /// <summary>
    /// Slow at both ends: 0.25 gives 0.125 and 0.75 gives 0.875, with the halves meeting at 0.5.
    /// </summary>
    private static float EaseInOut(float t) => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f;
}
