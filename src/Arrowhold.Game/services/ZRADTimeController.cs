using System.Collections;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Rewards;

namespace Arrowhold.Game.Services;

/// <summary>
/// The advert cooldown: after a primary-network advert that skips box time, the next is offered
/// only when this countdown has run out. It is a timed-reward timer on the same object, so its
/// time is kept in the progress and survives restarts. The open dialog connects its label to it;
/// the countdown shows there, and the ready text once it has run out.
/// </summary>
public sealed class ZRADTimeController : Behaviour, IAdCooldown
{
    /// <summary>The cooldown's length in seconds (the timer's full period).</summary>
    public const float CooldownSeconds = 1800f;

    /// <summary>The timer's id among the timed rewards (its stored time is "TimedRewardsTime_20").</summary>
    public const int TimerId = 20;

    public UIButton? buttonClaim;
    public UIText? textInfo;
    public UIText? tempTextInfo;
    public TimedRewards? timedRewards;

    /// <summary>Not used.</summary>
    public List<object> rewardsUI = [];

    public string strReady = "Ready";

    private Coroutine? ticking;

    protected override void Awake() => timedRewards = GetComponent<TimedRewards>();

    protected override void OnEnable()
    {
        if (timedRewards is not null)
        {
            timedRewards.onCanClaim += OnCanClaim;
            timedRewards.onInitialize += OnInitialize;
        }
        RewardServices.AdCooldown = this;
    }

    protected override void OnDisable()
    {
        if (timedRewards is not null)
        {
            timedRewards.onCanClaim -= OnCanClaim;
            timedRewards.onInitialize -= OnInitialize;
        }
        if (RewardServices.AdCooldown == this)
            RewardServices.AdCooldown = null;
        ticking = null;
    }

    protected override void Start()
    {
        if (buttonClaim is null)
            return;
        buttonClaim.Interactable = false;
        buttonClaim.OnClick += () =>
        {
            buttonClaim.Interactable = false;
            if (timedRewards is null)
                return;
            if (timedRewards.rewards.Count == 1)
                ClaimReward(0);
            else if (timedRewards.isRewardRandom && timedRewards.rewards.Count > 0)
                ClaimReward(Rand.Range(0, timedRewards.rewards.Count));
        };
    }

    /// <summary>The cooldown has run out.</summary>
    public bool IsReadyTime() => timedRewards?.canClaim == true;

    /// <summary>Starts the cooldown again.</summary>
    public void ClaimReward(int index) => timedRewards?.ClaimReward(index);

    /// <summary>Shows the countdown on <paramref name="_targetText"/>, or on the controller's own label when none is given.</summary>
    public void ConnectText(UIText? _targetText, string readyText)
    {
        textInfo = _targetText ?? tempTextInfo;
        if (textInfo is not null)
            textInfo.Text = readyText;
        strReady = readyText;
    }

    /// <summary>Restarts the timer's period at now.</summary>
    public void RefreshTime() => timedRewards?.ResetForGoldPerMin();

    private void OnInitialize(bool error, string message)
    {
        if (error || ticking is not null)
            return;
        ticking = StartCoroutine(Tick());
    }

    private IEnumerator Tick()
    {
        while (true)
        {
            timedRewards!.TickTime();
            if (timedRewards.timer > TimeSpan.Zero && textInfo is not null)
                textInfo.Text = timedRewards.GetFormattedTime();
            yield return null;
        }
    }

    private void OnCanClaim(bool isTick)
    {
        if (buttonClaim is not null)
        {
            buttonClaim.Interactable = true;
            if (!buttonClaim.GameObject.ActiveSelf)
                buttonClaim.GameObject.SetActive(true);
        }
        if (textInfo is not null)
            textInfo.Text = strReady;
    }

    /// <summary>Makes the cooldown's object (its timer and controller) under <paramref name="parent"/>, for the home scene.</summary>
    public static ZRADTimeController Create(Transform? parent, UIText? ownLabel)
    {
        // Built as a scene is: the timer wakes knowing it belongs to this scene and which it is.
        using (Engine.Engine.Build())
        {
            var go = new GameObject("ADTimeController", parent);
            var timer = go.AddComponent<TimedRewards>();
            timer.instanceId = TimerId;
            timer.isSingleton = false;
            timer.maxTime = CooldownSeconds;
            var controller = go.AddComponent<ZRADTimeController>();
            controller.tempTextInfo = ownLabel;
            controller.textInfo = ownLabel;
            return controller;
        }
    }
}
