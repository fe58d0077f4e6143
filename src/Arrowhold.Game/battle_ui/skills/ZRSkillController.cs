using System.Collections;
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// A skill button. It spends one banked charge of its skill; the push-back throws the enemies that
/// have come close to the fortress back, the ones farther left the harder, and then cools down for
/// <see cref="cooltime"/> seconds behind a dark overlay that also keeps the button from being
/// pressed again. A damage-up button only shows its count.
/// </summary>
public sealed class ZRSkillController : Behaviour
{
    public const string NoChargesTerm = "skillearnbox";
    public const float NoticeSeconds = 2f;

    /// <summary>Enemies whose local x (relative to the spawner) is below this are pushed.</summary>
    public const float PushLine = -4.1f;

    /// <summary>The random extra added to an enemy's distance before the push is scaled.</summary>
    public const float PushExtraMin = 0.1f, PushExtraMax = 0.4f;

    public const float PushScale = 1.5f;

    /// <summary>Which banked stat is the skill's charge count: SkillPusher or SkillDamageUP.</summary>
    public EZRRewardSetupType skillType = EZRRewardSetupType.END;

    /// <summary>The cooldown overlay, a radial fill over the button.</summary>
    public UIImage? _coolTimeImg;

    /// <summary>Charges left.</summary>
    public UIText? _txtskillAmount;

    /// <summary>Cooldown, seconds.</summary>
    public float cooltime = 5f;

    /// <summary>Seconds of cooldown left, counted down in whole seconds.</summary>
    public float currentCooltime;

    /// <summary>True while the overlay is up.</summary>
    public bool IsCoolingDown => _coolTimeImg is { } overlay && overlay.GameObject.ActiveSelf;

    protected override void Start()
    {
        SetCooltime(0f);
        ShowCount(BankedCount());
    }

    /// <summary>The button: one charge spent, the push, the cooldown.</summary>
    public void OnSkill()
    {
        if (skillType != EZRRewardSetupType.SkillPusher || ZRSaveController.Instance is not { } progress)
            return;
        int count = BankedCount();
        if (count <= 0)
        {
            Refuse(NoChargesTerm);
            return;
        }
        progress.earnArcherUpgradePoint.SetValue(skillType, count - 1);
        progress.Save();
        ShowCount(count - 1);

        var pushed = PushBack();
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundUseBoost);
        PushEffect?.Invoke(pushed);

        if (currentCooltime > 0f)
            return;
        Log.Debug("Use Skill");
        SetCooltime(1f);
        StartCoroutine(Overlay());
        currentCooltime = cooltime;
        StartCoroutine(CountDown());
    }

    /// <summary>Every enemy past the push line gets its push, in the field list's order; returns where the pushed ones stood.</summary>
    public static List<Vector3> PushBack()
    {
        var pushed = new List<Vector3>();
        if (ZREnemySpawnManager.Instance is not { } spawner)
            return pushed;
        foreach (var enemy in spawner.spawnedEnemies.ToArray())
        {
            if (enemy is not SmartEnemyGrounded grounded || !grounded)
                continue;
            float x = grounded.Transform.LocalPosition.X;
            if (IsInPushRange(x))
            {
                grounded.AddFallbackRandDelay(PushPower(x, Rand.Range(PushExtraMin, PushExtraMax)));
                pushed.Add(grounded.Transform.Position);
            }
        }
        return pushed;
    }

    /// <summary>
    /// Shows a push on the battlefield (the wave of air from the fortress, dust where enemies were
    /// thrown back); the battle scene's content sets it. Gets where the pushed enemies stood.
    /// </summary>
    public static Action<IReadOnlyList<Vector3>>? PushEffect;

    public const string CoolingTerm = "battle_skill_cooling";

    /// <summary>A press the skill cannot answer: the button shakes, the refusal sounds, a notice says why.</summary>
    public void Refuse(string term)
    {
        RefusalWiggle.Play(GameObject);
        SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
        ZRNotify.Instance?.SetNotifyNormal(Localization.GetTerm(term), NoticeSeconds);
    }

    /// <summary>True for an enemy close enough to the fortress to be pushed.</summary>
    public static bool IsInPushRange(float localX) => localX < PushLine;

    /// <summary>The push of an enemy at <paramref name="localX"/>: its distance plus the random extra, times 1.5.</summary>
    public static float PushPower(float localX, float extra) => (Math.Abs(localX) + extra) * PushScale;

    /// <summary>Sets the overlay's fill; it shows while above 0.01.</summary>
    public void SetCooltime(float rate)
    {
        if (_coolTimeImg is null)
            return;
        _coolTimeImg.FillAmount = rate;
        _coolTimeImg.GameObject.SetActive(rate > 0.01f);
    }

    private UIButton? button;

    protected override void Awake()
    {
        button = GetComponent<UIButton>();
        if (button is not null)
            button.OnRefusedClick += () => Refuse(CoolingTerm);
    }

    protected override void LateUpdate()
    {
        // The overlay keeps a cooling skill from being pressed; a press on it says why.
        if (button is not null && button.Interactable == IsCoolingDown)
            button.Interactable = !IsCoolingDown;
    }

    private IEnumerator Overlay()
    {
        if (_coolTimeImg is null)
            yield break;
        _coolTimeImg.GameObject.SetActive(true);
        Log.Warning($"Skill cooldown {cooltime.ToString(CultureInfo.InvariantCulture)} s");
        while (_coolTimeImg.FillAmount > 0f)
        {
            // Smoothed frame time on the game clock: the overlay stops while the battle is paused.
            _coolTimeImg.FillAmount -= Time.SmoothDeltaTime * Time.TimeScale / cooltime;
            yield return null;
        }
        _coolTimeImg.GameObject.SetActive(false);
    }

    private IEnumerator CountDown()
    {
        while (currentCooltime > 0f)
        {
            yield return new WaitForSeconds(1f);
            currentCooltime -= 1f;
        }
    }

    /// <summary>Shows the banked charges again (after they changed elsewhere).</summary>
    public void RefreshCount() => ShowCount(BankedCount());

    /// <summary>The charges the player has banked.</summary>
    public int BankedCount() =>
        ZRSaveController.Instance is { } progress ? (int)progress.earnArcherUpgradePoint.GetValue(skillType) : 0;

    private void ShowCount(int count)
    {
        if (_txtskillAmount is not null)
            _txtskillAmount.Text = string.Format(Localization.Numbers, "{0:#,##0}", count);
    }
}
