using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>
/// The reward panels of the home scene: the message of a single reward, the list of prizes to pick
/// from, and the list of what one opening granted ("RewardMultiple"), which it fills through
/// <see cref="AddMultipleRewards"/> while crediting each reward to the player.
/// </summary>
public sealed class ZRTimeRewardManager : Behaviour
{
    public const string MultipleViewName = "RewardMultiple";
    public const string ViewCategory = "Panels";

    /// <summary>The most a point bank holds, so it never runs past what its number can count.</summary>
    public const float MaxBankedPoints = 1_000_000_000f;

    public static ZRTimeRewardManager? Instance;

    public Canvas? canvas;
    public bool isDebug;
    public GameObject? panelDebug;
    public UIButton? buttonReset;
    public UIButton? buttonReloadScene;
    public List<ZRTimeRewardController> listTimeRewardController = [];
    public GameObject? panelReward;
    public UIText? textReward;
    public UIButton? buttonCloseReward;
    public UIImage? imageRewardMessage;
    public GameObject? panelAvailableRewards;
    public Template? rewardTemplate;
    public UIButton? buttonCloseAvailable;
    public Transform? rewardsGroup;
    public UIScrollView? scrollRect;
    public GameObject? panelMultipleRewards;
    public Template? rewardMultipleTemplate;
    public UIButton? buttonCloseMultiple;
    public Transform? rewardsMultipleGroup;
    public UIScrollView? MultiplescrollRect;
    public List<GameObject> gobAddedRewards = [];

    /// <summary>Raised for every reward granted: (kind, amount), after it was credited.</summary>
    public static event Action<EZRRewardSetupType, int>? RewardGranted;

    protected override void Awake()
    {
        Instance = this;
        panelDebug?.SetActive(isDebug);
    }

    protected override void Start()
    {
        panelAvailableRewards?.SetActive(false);
        panelMultipleRewards?.SetActive(false);
        if (buttonCloseAvailable is not null)
            buttonCloseAvailable.OnClick += () => panelAvailableRewards?.SetActive(false);
        if (buttonCloseReward is not null)
            buttonCloseReward.OnClick += () =>
            {
                panelAvailableRewards?.SetActive(false);
                panelReward?.SetActive(false);
            };
        if (buttonCloseMultiple is not null)
            buttonCloseMultiple.OnClick += RewardPanelClose;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    protected override void Update()
    {
        bool escape = Input.GetKeyDown(Key.Escape) && !RewardServices.HomeHandlesEscape;
        if (!escape && !Input.GetKeyDown(Key.Enter))
            return;
        if (panelReward is { ActiveInHierarchy: true })
            panelReward.SetActive(false);
        else if (ViewManager.IsShown(MultipleViewName))
            RewardPanelClose();
    }

    /// <summary>
    /// Grants <paramref name="value"/> of <paramref name="rewardType"/> (rounded, halves to even) and
    /// lists it. Amounts that round to nothing grant and list nothing.
    /// </summary>
    public void AddMultipleRewards(int archerIDX, bool isLucky, EZRRewardSetupType rewardType, float value)
    {
        int n = Credit(rewardType, value);
        if (n <= 0)
            return;
        var reward = new ZRReward { eRewardType = rewardType, iRewardValue = n, isLucky = isLucky, sprite = ZRRewardSettingData.SpriteOf(rewardType) };
        if (rewardMultipleTemplate is null || rewardsMultipleGroup is null)
            return;
        var entry = EngineObject.Instantiate(rewardMultipleTemplate, rewardsMultipleGroup);
        if (entry.GetComponent<ZRRewardUI>() is { } line)
        {
            line.reward = reward;
            line.Initialize();
        }
        gobAddedRewards.Add(entry);
    }

    /// <summary>
    /// Grants a reward whether or not the panels are there: coins to the balance, anything else to
    /// the point bank of its kind. Gives the whole amount granted (0 for nothing).
    /// </summary>
    public static int Credit(EZRRewardSetupType rewardType, float value)
    {
        if (!(value > 0f))
            return 0;
        int n = (int)Math.Clamp(Math.Round((double)value, MidpointRounding.ToEven), 0, int.MaxValue);
        if (n <= 0)
            return 0;
        var progress = ZRSaveController.Instance;
        if (progress is null)
        {
            Log.Warning($"reward of {n} {rewardType} lost: the progress is not loaded");
            return 0;
        }
        if (rewardType == EZRRewardSetupType.Gold)
            progress.AddCoin(n);
        else
        {
            double banked = Math.Round((double)progress.earnArcherUpgradePoint.GetValue(rewardType), MidpointRounding.ToEven);
            progress.earnArcherUpgradePoint.SetValue(rewardType, (float)Math.Min(banked + n, MaxBankedPoints));
        }
        RewardGranted?.Invoke(rewardType, n);
        return n;
    }

    /// <summary>Closes the granted-rewards list and clears it.</summary>
    public void RewardPanelClose()
    {
        foreach (var entry in gobAddedRewards)
            if (entry)
                Destroy(entry);
        gobAddedRewards.Clear();
        ViewManager.Hide(MultipleViewName);
    }

    /// <summary>Shows the message of a single reward.</summary>
    public void ShowRewardMessage(string text, Engine.Rendering.Sprite? sprite)
    {
        if (textReward is not null)
            textReward.Text = text;
        if (imageRewardMessage is not null && sprite is not null)
            imageRewardMessage.Sprite = sprite;
        panelReward?.SetActive(true);
    }
}
