using Arrowhold.Engine.Rendering;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// Where a hint card goes so that it covers nothing the lesson points at: its own place when that
/// is clear, else the nearest place beside, above or below what it must keep off, on the screen.
/// </summary>
public static class HintPlacement
{
    /// <summary>Room kept between the card and what it keeps off, pixels.</summary>
    public const float Gap = 12f;

    /// <summary>
    /// The card moved as little as it takes to overlap none of <paramref name="keepOff"/> and to stay
    /// inside <paramref name="screen"/>; where no such place is near, the card stays where it was.
    /// </summary>
    public static RectF Clear(RectF card, IReadOnlyList<RectF> keepOff, RectF screen)
    {
        ArgumentNullException.ThrowIfNull(keepOff);
        if (Fits(card, keepOff, screen))
            return card;
        RectF best = card;
        float bestDistance = float.PositiveInfinity;
        foreach (var candidate in Candidates(card, keepOff, screen))
        {
            if (!Fits(candidate, keepOff, screen))
                continue;
            float distance = MathF.Abs(candidate.X - card.X) + MathF.Abs(candidate.Y - card.Y);
            if (distance < bestDistance)
                (best, bestDistance) = (candidate, distance);
        }
        return best;
    }

    private static IEnumerable<RectF> Candidates(RectF card, IReadOnlyList<RectF> keepOff, RectF screen)
    {
        foreach (var r in keepOff)
        {
            float left = r.X - Gap - card.Width, right = r.Right + Gap;
            float above = r.Y - Gap - card.Height, below = r.Bottom + Gap;
            yield return Within(card with { X = left }, screen);
            yield return Within(card with { X = right }, screen);
            yield return Within(card with { Y = above }, screen);
            yield return Within(card with { Y = below }, screen);
            // Beside and below at once, for a corner crowded on two sides.
            yield return Within(new RectF(left, below, card.Width, card.Height), screen);
            yield return Within(new RectF(left, above, card.Width, card.Height), screen);
        }
    }

    private static RectF Within(RectF card, RectF screen) => card with
    {
        X = Math.Clamp(card.X, screen.X, MathF.Max(screen.X, screen.Right - card.Width)),
        Y = Math.Clamp(card.Y, screen.Y, MathF.Max(screen.Y, screen.Bottom - card.Height)),
    };

    private static bool Fits(RectF card, IReadOnlyList<RectF> keepOff, RectF screen)
    {
        if (card.X < screen.X - 0.01f || card.Y < screen.Y - 0.01f || card.Right > screen.Right + 0.01f || card.Bottom > screen.Bottom + 0.01f)
            return false;
        foreach (var r in keepOff)
            if (card.X < r.Right && r.X < card.Right && card.Y < r.Bottom && r.Y < card.Bottom)
                return false;
        return true;
    }
}
