using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>The open day of the calendar breathes, so the eye finds it. Real time.</summary>
public sealed class AvailableDayGlow : Behaviour
{
    public ZRDailyRewardUI? cell;

    private float clock;

    protected override void Update()
    {
        if (cell is null || GetComponent<UIRect>() is not { } rect)
            return;
        clock += Time.UnscaledDeltaTime;
        bool open = cell.state == DailyRewardState.UNCLAIMED_AVAILABLE;
        rect.VisualScale = open ? new Vector2(1f + 0.04f * MathF.Sin(clock * 4f)) : Vector2.One;
    }
}
