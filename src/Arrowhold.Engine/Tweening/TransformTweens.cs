/*
 * Hands a getter and setter for one transform property to Tween.To, which registers the tween and
 * reads the start value only once it starts, then sets the transform as target so that Tween.Kill
 * and Tween.IsTweening can find it.
 */
using System.Numerics;

namespace Arrowhold.Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and turn; the transform is their target.</summary>
public static class TransformTweens
{
    public static Tween TweenPosition(this Transform t, Vector3 to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => t.Position, v => t.Position = v, to, seconds, ease, unscaled).SetTarget(t);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => t.LocalPosition, v => t.LocalPosition = v, to, seconds, ease, unscaled).SetTarget(t);

    public static Tween TweenScale(this Transform t, Vector3 to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => t.LocalScale, v => t.LocalScale = v, to, seconds, ease, unscaled).SetTarget(t);

    public static Tween TweenScale(this Transform t, float to, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        t.TweenScale(new Vector3(to, to, to), seconds, ease, unscaled);

    /// <summary>Turns the local z angle (degrees, counter-clockwise) to <paramref name="toDegrees"/>.</summary>
    public static Tween TweenRotation(this Transform t, float toDegrees, float seconds, Ease ease = Tween.DefaultEase, bool unscaled = false) =>
        Tween.To(() => t.LocalEulerAngles.Z, z =>
        {
            // The angles are read again on each step so that x and y changes made elsewhere during
            // the tween survive. Only z is interpolated, as a plain number: going from 350 to 10
            // passes 180 instead of taking the short 20 degree way.
            var e = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(e.X, e.Y, z);
        }, toDegrees, seconds, ease, unscaled).SetTarget(t);
}
