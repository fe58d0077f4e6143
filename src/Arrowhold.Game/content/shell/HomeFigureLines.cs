using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Content.Shell;

/// <summary>The gold pill's line: the idle gold per minute and the store's cap, "+12/min · 1,440".</summary>
public sealed class GoldLine : Behaviour
{
    public UIText? text;
    private long perMinute;
    private long cap;

    public string PerMinute(string figure)
    {
        perMinute = HomeScreen.ParseNumber(figure);
        return Line();
    }

    public string Cap(string figure)
    {
        cap = HomeScreen.ParseNumber(figure);
        return Line();
    }

    private string Line() => string.Format(Localization.Numbers, Localization.GetTerm("home_gold_line"), perMinute, cap);
}

/// <summary>The rank pill's line: the rank and, once known, the number of players, "RANK 12 / 3,400".</summary>
public sealed class RankLine : Behaviour
{
    public UIText? text;
    private long rank;
    private long players;

    public string Rank(string figure)
    {
        rank = HomeScreen.ParseNumber(figure);
        return Line();
    }

    public string Players(string figure)
    {
        players = HomeScreen.ParseNumber(figure);
        return Line();
    }

    private string Line()
    {
        if (rank <= 0)
            return Localization.GetTerm("home_rank_none");
        string line = string.Format(Localization.Numbers, Localization.GetTerm("ui_rank_number"), rank.ToString("#,##0", Localization.Numbers));
        return players > 0 ? line + " / " + players.ToString("#,##0", Localization.Numbers) : line;
    }
}

/// <summary>A gentle, endless swell of a marker or a button that asks to be pressed (real time).</summary>
public sealed class MarkerPulse : Behaviour
{
    public float amount = 0.12f;
    public float period = 1.1f;

    protected override void Update()
    {
        if (UIRect.Of(GameObject) is { } rect)
            rect.VisualScale = new System.Numerics.Vector2(1f + amount * (0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * MathF.Tau / period)));
    }
}

/// <summary>The loading panel's bar follows the battle's load.</summary>
public sealed class LoadingFollower : Behaviour
{
    public UISlider? bar;

    protected override void OnEnable()
    {
        if (bar is not null)
            bar.Value = 0f;
    }

    protected override void Update()
    {
        if (bar is null || Progress.ZRDataManager.Instance?.BattleLoad is not { } load)
            return;
        bar.Value = Math.Clamp(load.Progress / 0.9f, 0f, 1f);
    }
}
