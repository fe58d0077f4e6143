using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Enemies;

/// <summary>
/// Draws the fortress's upgrades: five wall sections, each taller by 0.03 units per level of its
/// fortress extension (at most 5.1 units). Redraws whenever the progress says the fortress changed.
/// </summary>
public sealed class FortressManager : Behaviour
{
    /// <summary>Units a section grows per extension level.</summary>
    public const float HeightPerLevel = 0.03f;

    /// <summary>Most a section grows.</summary>
    public const float MaxExtraHeight = 5.1f;

    /// <summary>Sections that follow an extension stat; further sections keep their authored size.</summary>
    public const int ExtensionCount = 5;

    public GameObject? defaultFortrest;
    public List<GameObject> upgradeFortrests = [];

    /// <summary>The wall sections; section i shows fortress extension i + 1.</summary>
    public List<FortressSection> castle = [];

    /// <summary>The sections' sizes as authored.</summary>
    public List<Vector2> originalSize = [];

    public int maxUpgrade;
    public int beforeLV = -1;

    /// <summary>True once an extension level can raise a section no further: from level 171 on.</summary>
    public static bool isUpgradeMax(int lv) => lv * HeightPerLevel > MaxExtraHeight;

    /// <summary>How much taller a section is at extension level <paramref name="level"/>.</summary>
    public static float ExtraHeight(float level) => MathF.Min(level * HeightPerLevel, MaxExtraHeight);

    protected override void Awake()
    {
        originalSize.Clear();
        foreach (var section in castle)
            originalSize.Add(section ? section.size : Vector2.Zero);
        if (ZRSaveController.Instance is not null)
            CastleStateUpdate("");
    }

    protected override void OnEnable() => ZRSaveController.actionUpdateFortress += CastleStateUpdate;

    protected override void OnDisable() => ZRSaveController.actionUpdateFortress -= CastleStateUpdate;

    /// <summary>Redraws every section from the extension levels (the text is not read), then the home scene's picture.</summary>
    public void CastleStateUpdate(string text)
    {
        var levels = ZRSaveController.Instance?.archersUpgradedStat;
        var upgrades = levels is { Count: > 0 } ? levels[0] : null;
        for (int i = 0; i < castle.Count && i < originalSize.Count; i++)
        {
            if (!castle[i])
                continue;
            float level = upgrades is not null && i < ExtensionCount ? upgrades.GetValue(EZRRewardSetupType.CastleExLv1 + i) : 0f;
            var authored = originalSize[i];
            castle[i].SetSize(new Vector2(authored.X, authored.Y + ExtraHeight(level)));
        }
        FortressLinks.RefreshFortressPreview?.Invoke();
    }
}
