/*
 * Builds tweens over single UI properties through Tween.To, which registers them with the tween
 * system, and sets the element as target, so that Tween.Kill on the element stops whichever of
 * them are running outside a sequence.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tweening;

/// <summary>Tweens of UI elements: position and size of a rectangle, colour and opacity, fills and bar values.</summary>
public static class UITweens
{
    public static Tween TweenAnchoredPosition(this UIRect r, Vector2 to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, to, seconds, ease, unscaled).SetTarget(r);

    public static Tween TweenSizeDelta(this UIRect r, Vector2 to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => r.SizeDelta, v => r.SizeDelta = v, to, seconds, ease, unscaled).SetTarget(r);

    /// <summary>
    /// Tween.LerpColor rounds each channel and clamps it to 0 to 255, so an eased value beyond 1
    /// cannot wrap a channel around.
    /// </summary>
    public static Tween TweenColor(this UIGraphic g, Color to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => g.Color, c => g.Color = c, to, seconds, ease, unscaled).SetTarget(g);

    public static Tween TweenAlpha(this UIGraphic g, float to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => g.Alpha, a => g.Alpha = a, to, seconds, ease, unscaled).SetTarget(g);

    /// <summary>
    /// CanvasGroup.Alpha clamps what it is given to 0 to 1: a linear tween from 0 to 1.5 reaches
    /// full opacity after two thirds of its time and stays there.
    /// </summary>
    public static Tween TweenAlpha(this CanvasGroup group, float to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, to, seconds, ease, unscaled).SetTarget(group);

    public static Tween TweenFillAmount(this UIImage image, float to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => image.FillAmount, a => image.FillAmount = a, to, seconds, ease, unscaled).SetTarget(image);

    public static Tween TweenValue(this UISlider slider, float to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => slider.Value, v => slider.Value = v, to, seconds, ease, unscaled).SetTarget(slider);
}
