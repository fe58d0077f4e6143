using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Progress;

/// <summary>
/// One tab of the archer panel: the fortress, or one archer slot. An unlocked slot lists its eleven
/// stats; a locked one a single unlock entry with the slot's price.
/// </summary>
public sealed class ZRTapSettingArcher : Behaviour
{
    /// <summary>The archer stats, in the order they are listed.</summary>
    public static readonly EZRRewardSetupType[] ArcherStats =
    [
        EZRRewardSetupType.Damage, EZRRewardSetupType.Speed, EZRRewardSetupType.Accurate, EZRRewardSetupType.MultiArrow3,
        EZRRewardSetupType.MultiArrow2, EZRRewardSetupType.CriticalRate, EZRRewardSetupType.CriticalDamage,
        EZRRewardSetupType.HeadShotDamage, EZRRewardSetupType.FreezeRate, EZRRewardSetupType.PoisonRate, EZRRewardSetupType.PoisonDamage,
    ];

    /// <summary>The fortress's stats, in the order they are listed.</summary>
    public static readonly EZRRewardSetupType[] FortressStats =
    [
        EZRRewardSetupType.GoldPerDayMax, EZRRewardSetupType.CastleLV, EZRRewardSetupType.CastleExLv1, EZRRewardSetupType.CastleExLv2,
        EZRRewardSetupType.CastleExLv3, EZRRewardSetupType.CastleExLv4, EZRRewardSetupType.CastleExLv5,
    ];

    public int iStatAmount = 10;
    public List<UIText> NameTag = [];
    public int IDXArcher = 1;
    public UIToggle? uiTap;
    public ArcherDetail? archerDetail;
    public ZRPanelArchersController? panelArcher;
    public List<ZRTapContentSettingArcher> tapContents = [];
    public List<ZRTapContentArcherStat> tapStats = [];
    public bool isArcher = true;
    public ZRTapContentSettingArcher? tapContetArcher;

    /// <summary>Raised when the tab has set itself up or listed its entries again (a slot was unlocked).</summary>
    public event Action<ZRTapSettingArcher>? Refreshed;

    /// <summary>True for an archer slot not unlocked yet.</summary>
    public bool IsLocked => isArcher && GlobalValue.UpgradeArcher < IDXArcher;

    public void SetFirst(int index, ZRPanelArchersController archerController, ArcherDetail detail, bool isArcher)
    {
        archerDetail = detail;
        panelArcher = archerController;
        this.isArcher = isArcher;
        IDXArcher = index;
        detail.iIndex = index;
        if (isArcher)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "{0} {1}", Localization.GetTerm("archer"), index + 1);
            foreach (var label in NameTag)
                label.Text = name;
            EnsureContent();
            ArchersStatEntityRefresh();
        }
        else
        {
            string name = Localization.GetTerm("castle");
            foreach (var label in NameTag)
                label.Text = name;
            foreach (var kind in FortressStats)
                AddStat(kind, 0);
            Refreshed?.Invoke(this);
        }
        DisplayStatus();
        // The content was made shown, so its entries woke set up; only the tab that is on stays shown.
        tapContetArcher?.GameObject.SetActive(uiTap?.IsOn ?? false);
    }

    /// <summary>Lists the slot's entries again: the unlock entry while it is locked, its stats once it is not.</summary>
    public void ArchersStatEntityRefresh()
    {
        foreach (var stat in tapStats)
        {
            if (!stat)
                continue;
            // Out of the list at once, gone at the end of the frame.
            stat.GameObject.SetActive(false);
            Destroy(stat.GameObject);
        }
        tapStats.Clear();
        if (GlobalValue.UpgradeArcher < IDXArcher)
        {
            AddStat(EZRRewardSetupType.AddArchers, UpgradePrices.UnlockPrice(IDXArcher));
        }
        else
        {
            foreach (var kind in ArcherStats)
                AddStat(kind, 0);
        }
        Refreshed?.Invoke(this);
    }

    /// <summary>Lists the entries again if the slot was unlocked (or locked) since they were listed.</summary>
    public void FollowLock()
    {
        if (!isArcher)
            return;
        bool listsUnlock = tapStats.Exists(stat => stat && stat.statType == EZRRewardSetupType.AddArchers);
        if (listsUnlock != IsLocked)
            ArchersStatEntityRefresh();
    }

    public void AddStat(EZRRewardSetupType addStat, int needUnlockGold)
    {
        EnsureContent();
        if (panelArcher?.trStatEntityTemplate is not { } template || tapContetArcher?.gobParentStatContents is not { } parent)
            return;
        var go = Instantiate(template, parent.Transform);
        var stat = go.GetComponent<ZRTapContentArcherStat>();
        if (stat is null)
            return;
        stat.parentTap = this;
        stat.archerDetail = archerDetail;
        if (needUnlockGold != 0)
            stat.SetState(addStat, needUnlockGold);
        else
            stat.SetState(addStat);
        tapStats.Add(stat);
    }

    /// <summary>Shows every entry of the tab again.</summary>
    public void DisplayStatus()
    {
        foreach (var stat in tapStats)
            if (stat)
                stat.RefreshUI();
    }

    /// <summary>Makes the tab's content panel, once; the tab's toggle shows it while on.</summary>
    private void EnsureContent()
    {
        if (tapContetArcher is not null || panelArcher?.trTapContentTemplate is not { } template || panelArcher.trTapContent is not { } parent)
            return;
        var content = Instantiate(template, parent).GetComponent<ZRTapContentSettingArcher>();
        if (content is null)
            return;
        tapContetArcher = content;
        tapContents.Add(content);
        if (uiTap is not null)
            uiTap.OnValueChanged += on => content.GameObject.SetActive(on);
    }
}
