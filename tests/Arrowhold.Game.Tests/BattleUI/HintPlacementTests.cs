using Arrowhold.Engine.Rendering;
using Arrowhold.Game.BattleUI;

namespace Arrowhold.Game.Tests.BattleUI;

public sealed class HintPlacementTests
{
    /// <summary>The screen under the battle's bars along the top.</summary>
    private static readonly RectF Screen = new(0f, 100f, 1280f, 620f);

    /// <summary>The tutorial's card: 800 × 88, centred near the top.</summary>
    private static readonly RectF Card = new(240f, 232f, 800f, 88f);

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    // what to keep off (x, y, width, height; none when width is 0) -> where the card ends up
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 240f, 232f)] // nothing pointed at: the card stays home
    [InlineData(1000f, 600f, 120f, 120f, 240f, 232f)] // the bow, under the card: nothing covered
    [InlineData(865f, 144f, 120f, 426f, 53f, 232f)] // the open boosts' column at the right: the card steps left of it
    [InlineData(600f, 300f, 80f, 80f, 240f, 200f)] // something just under the middle: the card rises clear of it, the nearest place
    [InlineData(600f, 150f, 80f, 100f, 240f, 262f)] // something near the top: the card goes below it
    [InlineData(20f, 200f, 60f, 80f, 240f, 232f)] // something off to the left: nothing covered
    public void The_card_moves_the_least_it_takes_to_cover_nothing_pointed_at(float x, float y, float w, float h, float cardX, float cardY)
    {
        RectF[] keepOff = w > 0f ? [new RectF(x, y, w, h)] : [];
        var placed = HintPlacement.Clear(Card, keepOff, Screen);
        Assert.Equal((cardX, cardY), (placed.X, placed.Y));
        Assert.Equal(Card.Size, placed.Size);
        Assert.All(keepOff, r => Assert.False(Overlap(placed, r)));
    }

    [Fact]
    public void A_card_with_nowhere_clear_to_go_stays_where_it_was()
    {
        var everywhere = new RectF(-10f, 90f, 1300f, 640f);
        Assert.Equal(Card, HintPlacement.Clear(Card, [everywhere], Screen));
    }
}
