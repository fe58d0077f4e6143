using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The archer panel, where coins and banked stat points become upgrades: a tab for the fortress and
/// one for each of the seven archer slots, built once when the panel starts.
/// </summary>
public sealed class ZRPanelArchersController : Behaviour
{
    public Transform? trTap;
    public Template? trTapTemplate;
    public Transform? trTapContent;
    public Template? trTapContentTemplate;
    public Template? trStatEntityTemplate;
    public UIToggleGroup? toggleGroup;
    public UIText? explain;
    public List<ZRTapSettingArcher> listLoadedTap = [];

    /// <summary>Raised once every tab is built.</summary>
    public event Action<ZRPanelArchersController>? Built;

    public bool IsBuilt { get; private set; }

    protected override void Start()
    {
        Build();
        GlobalValue.UpgradeArcherChanged += FollowUnlockedArchers;
    }

    protected override void OnDestroy() => GlobalValue.UpgradeArcherChanged -= FollowUnlockedArchers;

    /// <summary>
    /// An archer slot was unlocked somewhere (the shop's extra archer, or this panel): every tab whose
    /// slot changed lists its entries again, so no slot shows locked once it is not.
    /// </summary>
    private void FollowUnlockedArchers()
    {
        foreach (var tab in listLoadedTap)
            if (tab)
                tab.FollowLock();
    }

    /// <summary>The fortress tab, then the seven archer tabs; the fortress tab is switched on.</summary>
    public void Build()
    {
        if (IsBuilt)
            return;
        var save = ZRSaveController.Instance;
        if (save is null || save.archers.Count < ZRSaveController.iArcherCount)
        {
            Log.Warning("the archer panel has no progress to show");
            return;
        }
        IsBuilt = true;
        AddTap()?.SetFirst(0, this, save.archers[0], isArcher: false);
        for (int index = 0; index < ZRSaveController.iArcherCount; index++)
            AddTap()?.SetFirst(index, this, save.archers[index], isArcher: true);
        if (listLoadedTap.Count > 0 && listLoadedTap[0].uiTap is { } first)
            first.IsOn = true;
        Built?.Invoke(this);
    }

    public ZRTapSettingArcher? AddTap()
    {
        if (trTapTemplate is null || trTap is null)
            return null;
        var go = Instantiate(trTapTemplate, trTap);
        var tab = go.GetComponent<ZRTapSettingArcher>();
        if (tab is null)
            return null;
        if (tab.uiTap is not null)
            tab.uiTap.Group = toggleGroup;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        listLoadedTap.Add(tab);
        return tab;
    }

    /// <summary>The tab that is switched on.</summary>
    public ZRTapSettingArcher? ActiveTab
    {
        get
        {
            foreach (var tab in listLoadedTap)
                if (tab.uiTap is { IsOn: true })
                    return tab;
            return null;
        }
    }
}
