using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Enemies;

/// <summary>The damage of one arrow hit as rolled from the archer's stats, with the words shown over it.</summary>
public readonly record struct DamageRoll(float Damage, string Label, Color TextColor)
{
    public const string HeadLabel = "HEAD";
    public const string CriticalLabel = "CRITICAL";
    public const string SuperCriticalLabel = "SUPER CRITICAL";

    /// <summary>The colour of a critical hit's text.</summary>
    public static readonly Color CriticalColor = new(255, 0, 255);

    /// <summary>
    /// Rolls a hit: the archer's damage times the charged-shot multiplier with a luck roll, then the
    /// head-shot bonus on a head hit and the critical bonus on a critical roll, each with its own luck.
    /// </summary>
    public static DamageRoll Roll(ArcherDetail stats, float arrowPower, BODYPART bodyPart)
    {
        float damage = stats.fDamage * arrowPower;
        ZRGameStatic.GetLucky(ref damage, 10f, 99f);
        string head = "";
        if (bodyPart == BODYPART.HEAD)
        {
            float bonus = damage * stats.fHeadShotDamage / 100f;
            ZRGameStatic.GetLucky(ref bonus, 30f, 80f);
            damage += Mathf.RoundToInt(bonus);
            head = HeadLabel;
        }
        string critical = "";
        var color = Color.White;
        if (Rand.Range(0f, 100f) < stats.fCriticalRate)
        {
            float bonus = damage * stats.fCriticalDamage / 100f;
            bool lucky = ZRGameStatic.GetLucky(ref bonus, 30f, 80f);
            damage += Mathf.RoundToInt(bonus);
            color = CriticalColor;
            critical = lucky ? SuperCriticalLabel : CriticalLabel;
        }
        return new DamageRoll(damage, ComposeLabel(critical, head), color);
    }

    /// <summary>The critical word, then the head word on the next line.</summary>
    public static string ComposeLabel(string critical, string head)
    {
        string label = critical;
        if (head.Length > 0)
            label += critical.Length > 0 ? "\r\n" + head : head;
        return label;
    }
}
