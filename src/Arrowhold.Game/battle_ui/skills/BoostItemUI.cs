using System.Collections;
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The boost panel: four owned items — double, triple, poison and freeze arrows — each changing the
/// manual shots for a while. Arrow counts and abilities are two slots; in each slot one effect runs
/// at a time, except that triple arrows may cut a running double short. The panel closes by itself
/// a few seconds after it was opened or an item was used.
/// </summary>
public sealed class BoostItemUI : Behaviour
{
    public const string ShowBool = "show";

    /// <summary>Seconds each boost lasts unless the battle screen sets otherwise.</summary>
    public const int DoubleSeconds = 25, TripleSeconds = 20, PoisonSeconds = 30, FreezeSeconds = 30;
    public const string OnBool = "on";

    public UIText? DA_remainTxt;
    public UIButton? DA_Button;
    public GameObject? DA_Icon;
    public UIText? DA_timerTxt;
    public int DA_Time = DoubleSeconds;
    public float DA_TimeCounter;

    public UIText? TA_remainTxt;
    public UIButton? TA_Button;
    public GameObject? TA_Icon;
    public UIText? TA_timerTxt;
    public int TA_Time = TripleSeconds;
    public float TA_TimeCounter;

    public UIText? PA_remainTxt;
    public UIButton? PA_Button;
    public GameObject? PA_Icon;
    public UIText? PA_timerTxt;
    public int PA_Time = PoisonSeconds;
    public float PA_TimeCounter;

    public UIText? FA_remainTxt;
    public UIButton? FA_Button;
    public GameObject? FA_Icon;
    public UIText? FA_timerTxt;
    public int FA_Time = FreezeSeconds;
    public float FA_TimeCounter;

    /// <summary>The panel's animator ("show").</summary>
    public UIBoolAnimator? boostItemAnim;

    /// <summary>The toggle button's animator ("on").</summary>
    public UIBoolAnimator? boostButtonAnim;

    /// <summary>Seconds after opening or a use before the panel closes by itself.</summary>
    public float boostItemautoHide = 3f;

    /// <summary>Holds the active-effect icons; shown while any of them is.</summary>
    public GameObject? activeIcons;

    public Coroutine? DoubleArrowTimerCoDo;
    public Coroutine? BoostItemHideCoDo;

    /// <summary>True while the panel is open.</summary>
    public bool IsOpen => boostItemAnim?.GetBool(ShowBool) ?? false;

    protected override void Start()
    {
        foreach (var kind in Enum.GetValues<BoostKind>())
        {
            ShowCount(kind);
            Enable(kind);
            Icon(kind)?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (activeIcons is null)
            return;
        // Every frame: the four icons are asked one by one, with no list or query made for it.
        bool any = Shown(DA_Icon) || Shown(TA_Icon) || Shown(PA_Icon) || Shown(FA_Icon);
        if (activeIcons.ActiveSelf != any)
            activeIcons.SetActive(any);
    }

    /// <summary>The panel's toggle button: opens a closed panel, closes an open one.</summary>
    public void BoostItem()
    {
        if (IsOpen)
        {
            HideBoostItem();
            return;
        }
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundOpen);
        boostItemAnim?.SetBool(ShowBool, true);
        boostButtonAnim?.SetBool(OnBool, true);
        RestartAutoHide();
    }

    public void HideBoostItem()
    {
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundHide);
        boostItemAnim?.SetBool(ShowBool, false);
        boostButtonAnim?.SetBool(OnBool, false);
    }

    public void ActiveDoubleArror()
    {
        if (!Use(BoostKind.DoubleArrow))
            return;
        Disable(BoostKind.DoubleArrow);
        SetArrows(ARCHER_FIRE_ARROWS.DOUBLE);
        RestartAutoHide();
        DoubleArrowTimerCoDo = StartCoroutine(Timer(BoostKind.DoubleArrow));
    }

    public void ActiveTripleArrow()
    {
        if (!Use(BoostKind.TripleArrow))
            return;
        Disable(BoostKind.TripleArrow);
        Disable(BoostKind.DoubleArrow);
        if (DoubleArrowTimerCoDo is not null)
        {
            StopCoroutine(DoubleArrowTimerCoDo);
            DoubleArrowTimerCoDo = null;
        }
        DA_Icon?.SetActive(false);
        SetArrows(ARCHER_FIRE_ARROWS.TRIPLE);
        RestartAutoHide();
        StartCoroutine(Timer(BoostKind.TripleArrow));
    }

    public void ActivePoisonArrow()
    {
        if (!Use(BoostKind.PoisonArrow))
            return;
        Disable(BoostKind.PoisonArrow);
        Disable(BoostKind.FreezeArrow);
        SetAbility(ARCHER_ABILITY.POSION);
        RestartAutoHide();
        StartCoroutine(Timer(BoostKind.PoisonArrow));
    }

    public void ActiveFrezzeArrow()
    {
        if (!Use(BoostKind.FreezeArrow))
            return;
        Disable(BoostKind.FreezeArrow);
        Disable(BoostKind.PoisonArrow);
        SetAbility(ARCHER_ABILITY.FREEZE);
        RestartAutoHide();
        StartCoroutine(Timer(BoostKind.FreezeArrow));
    }

    /// <summary>Uses an item through its button, as a click would: while the button is disabled the player is told why.</summary>
    public void Press(BoostKind kind) => Button(kind)?.Click();

    public const string NoneLeftTerm = "battle_boost_none";
    public const string StillRunningTerm = "battle_boost_running";
    public const float RefusalNoticeSeconds = 1.5f;

    /// <summary>The item's name in the current language.</summary>
    public static string NameOf(BoostKind kind) => Localization.GetTerm(kind switch
    {
        BoostKind.DoubleArrow => "battle_boost_double",
        BoostKind.TripleArrow => "battle_boost_triple",
        BoostKind.PoisonArrow => "battle_boost_poison",
        _ => "battle_boost_freeze",
    });

    /// <summary>
    /// A press of an item that cannot be used now: none are left, or an item of its slot is still
    /// running. The button shakes, the refusal sounds and a notice says which.
    /// </summary>
    public void Refuse(BoostKind kind)
    {
        RefusalWiggle.Play(Button(kind)?.GameObject);
        SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
        string message = Count(kind) <= 0
            ? string.Format(Localization.Numbers, Localization.GetTerm(NoneLeftTerm), NameOf(kind))
            : RunningIn(kind) is { } running
                ? string.Format(Localization.Numbers, Localization.GetTerm(StillRunningTerm), NameOf(running))
                : "";
        if (message.Length > 0)
            ZRNotify.Instance?.SetNotifyNormal(message, RefusalNoticeSeconds);
    }

    /// <summary>The item running in the same slot as <paramref name="kind"/> (arrow counts or abilities), if any.</summary>
    public BoostKind? RunningIn(BoostKind kind)
    {
        if (kind is BoostKind.DoubleArrow or BoostKind.TripleArrow)
            return Shown(TA_Icon) ? BoostKind.TripleArrow : Shown(DA_Icon) ? BoostKind.DoubleArrow : null;
        return Shown(PA_Icon) ? BoostKind.PoisonArrow : Shown(FA_Icon) ? BoostKind.FreezeArrow : null;
    }

    /// <summary>Shows an item's count again and lets its button work if any are left and its slot is free.</summary>
    public void Refresh(BoostKind kind)
    {
        ShowCount(kind);
        if (RunningIn(kind) is null)
            Enable(kind);
    }

    /// <summary>The items of a kind the player holds.</summary>
    public static int Count(BoostKind kind) => kind switch
    {
        BoostKind.DoubleArrow => GlobalValue.ItemDoubleArrow,
        BoostKind.TripleArrow => GlobalValue.ItemTripleArrow,
        BoostKind.PoisonArrow => GlobalValue.ItemPoison,
        _ => GlobalValue.ItemFreeze,
    };

    /// <summary>Stores how many items of a kind the player holds.</summary>
    public static void SetCount(BoostKind kind, int value)
    {
        switch (kind)
        {
            case BoostKind.DoubleArrow: GlobalValue.ItemDoubleArrow = value; break;
            case BoostKind.TripleArrow: GlobalValue.ItemTripleArrow = value; break;
            case BoostKind.PoisonArrow: GlobalValue.ItemPoison = value; break;
            default: GlobalValue.ItemFreeze = value; break;
        }
    }

    /// <summary>Spends one item (stored at once). None left: nothing happens.</summary>
    private bool Use(BoostKind kind)
    {
        int count = Count(kind);
        if (count <= 0)
            return false;
        SoundManager.PlaySfx(SoundManager.Instance?.BTsoundUseBoost);
        SetCount(kind, count - 1);
        ShowCount(kind);
        return true;
    }

    /// <summary>Shows the item's icon and counts its time down; at the end the slot goes back to plain shots.</summary>
    private IEnumerator Timer(BoostKind kind)
    {
        Icon(kind)?.SetActive(true);
        Counter(kind) = Duration(kind);
        while (Counter(kind) > 0f)
        {
            Counter(kind) -= Time.DeltaTime;
            if (TimerText(kind) is { } text)
                text.Text = ((int)Math.Max(Counter(kind), 0f)).ToString(CultureInfo.InvariantCulture);
            yield return null;
        }
        Icon(kind)?.SetActive(false);
        switch (kind)
        {
            case BoostKind.DoubleArrow:
                DoubleArrowTimerCoDo = null;
                SetArrows(ARCHER_FIRE_ARROWS.ONE);
                Enable(BoostKind.DoubleArrow);
                break;
            case BoostKind.TripleArrow:
                SetArrows(ARCHER_FIRE_ARROWS.ONE);
                Enable(BoostKind.TripleArrow);
                Enable(BoostKind.DoubleArrow);
                break;
            default:
                SetAbility(ARCHER_ABILITY.NONE);
                Enable(BoostKind.PoisonArrow);
                Enable(BoostKind.FreezeArrow);
                break;
        }
    }

    private static void SetArrows(ARCHER_FIRE_ARROWS arrows)
    {
        if (ArcherManager.Instance is not { } archers)
            return;
        archers.numberArrow = arrows;
        SoundManager.PlaySfx(archers.switchArrowSound);
    }

    private static void SetAbility(ARCHER_ABILITY ability)
    {
        if (ArcherManager.Instance is not { } archers)
            return;
        archers.ability = ability;
        SoundManager.PlaySfx(archers.switchAbilitySound);
    }

    /// <summary>Starts the close-by-itself wait over.</summary>
    private void RestartAutoHide()
    {
        if (BoostItemHideCoDo is not null)
            StopCoroutine(BoostItemHideCoDo);
        BoostItemHideCoDo = StartCoroutine(AutoHide());
    }

    private IEnumerator AutoHide()
    {
        yield return new WaitForSeconds(boostItemautoHide);
        BoostItemHideCoDo = null;
        if (IsOpen)
            HideBoostItem();
    }

    private void ShowCount(BoostKind kind)
    {
        if (RemainText(kind) is { } text)
            text.Text = "x" + Count(kind).ToString(CultureInfo.InvariantCulture);
    }

    private void Enable(BoostKind kind)
    {
        if (Button(kind) is { } button)
            button.Interactable = Count(kind) > 0;
    }

    private void Disable(BoostKind kind)
    {
        if (Button(kind) is { } button)
            button.Interactable = false;
    }

    private static bool Shown(GameObject? icon) => icon is { ActiveSelf: true };

    public UIButton? Button(BoostKind kind) => kind switch
    {
        BoostKind.DoubleArrow => DA_Button,
        BoostKind.TripleArrow => TA_Button,
        BoostKind.PoisonArrow => PA_Button,
        _ => FA_Button,
    };

    private GameObject? Icon(BoostKind kind) => kind switch
    {
        BoostKind.DoubleArrow => DA_Icon,
        BoostKind.TripleArrow => TA_Icon,
        BoostKind.PoisonArrow => PA_Icon,
        _ => FA_Icon,
    };

    private UIText? RemainText(BoostKind kind) => kind switch
    {
        BoostKind.DoubleArrow => DA_remainTxt,
        BoostKind.TripleArrow => TA_remainTxt,
        BoostKind.PoisonArrow => PA_remainTxt,
        _ => FA_remainTxt,
    };

    private UIText? TimerText(BoostKind kind) => kind switch
    {
        BoostKind.DoubleArrow => DA_timerTxt,
        BoostKind.TripleArrow => TA_timerTxt,
        BoostKind.PoisonArrow => PA_timerTxt,
        _ => FA_timerTxt,
    };

    private int Duration(BoostKind kind) => kind switch
    {
        BoostKind.DoubleArrow => DA_Time,
        BoostKind.TripleArrow => TA_Time,
        BoostKind.PoisonArrow => PA_Time,
        _ => FA_Time,
    };

    private ref float Counter(BoostKind kind)
    {
        switch (kind)
        {
            case BoostKind.DoubleArrow: return ref DA_TimeCounter;
            case BoostKind.TripleArrow: return ref TA_TimeCounter;
            case BoostKind.PoisonArrow: return ref PA_TimeCounter;
            default: return ref FA_TimeCounter;
        }
    }
}
