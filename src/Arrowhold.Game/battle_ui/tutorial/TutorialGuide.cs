using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// Leads a new player through a short battle: clicking an enemy to make every archer shoot it,
/// the charged shot, the push-back and a boost, each with a hint and a pointer at what to use.
/// While a step waits for the player the battle holds still (and the archers hold their fire
/// where they would spoil the lesson). The push-back charge and the triple arrows it hands out
/// are taken back if they were not used. At the end, or with Skip, it goes home.
/// </summary>
public sealed class TutorialGuide : Behaviour
{
    public const string TitleTerm = "home_tutorial";
    public const string FocusTerm = "tutorial_focus";
    public const string FocusDoneTerm = "tutorial_focus_done";
    public const string ChargeTerm = "tutorial_charge";
    public const string ChargeDoneTerm = "tutorial_charge_done";
    public const string PushTerm = "tutorial_push";
    public const string PushDoneTerm = "tutorial_push_done";
    public const string BoostTerm = "tutorial_boost";
    public const string BoostFireTerm = "tutorial_boost_fire";
    public const string DoneTerm = "tutorial_done";

    /// <summary>Seconds a "well done" hint stays before the next step.</summary>
    public const float PraiseSeconds = 2.2f;

    public MenuManager? menu;
    public BattleKeys? keys;
    public TutorialSpawner? spawner;
    public UIText? hint;
    public GameObject? hintPanel;
    public UIRect? pointer;
    public UIButton? skipButton;
    public UIButton? homeButton;

    /// <summary>The pointer bobs this far (pixels) this often (per second).</summary>
    public float bob = 12f, bobRate = 2.5f;

    public enum Step
    {
        Starting,
        Focus,
        Charge,
        Push,
        Boost,
        Done,
    }

    public Step Current { get; private set; } = Step.Starting;

    /// <summary>The term the hint shows now.</summary>
    public string? HintTerm { get; private set; }

    /// <summary>
    /// Where the pointer's tip goes, from which side it comes (from above, or from the left for the boosts'
    /// column), and what the hint card must keep off besides the pointer: the control and what stands with it.
    /// </summary>
    public readonly record struct Aim(Vector2 Tip, bool FromLeft, RectF Target);

    /// <summary>The part of the screen the hint card may take: under the battle's bars along the top.</summary>
    public RectF hintArea = new(0f, 100f, VirtualScreen.Width, VirtualScreen.Height - 100f);

    private Func<Aim?>? pointAt;

    /// <summary>Where the hint card stands when nothing it would cover is pointed at (its layout place, on the screen).</summary>
    private Vector2? hintHome;
    private bool holding;
    private int grantedCharges;
    private int grantedTriples;
    private bool leaving;

    protected override void Start()
    {
        if (skipButton is not null)
            skipButton.OnClick += GoHome;
        if (homeButton is not null)
        {
            homeButton.OnClick += GoHome;
            homeButton.GameObject.SetActive(false);
        }
        if (keys?.help is { } help)
            help.showByItself = false;
        Say(null);
        StartCoroutine(Lesson());
    }

    protected override void Update()
    {
        if (leaving)
            return;
        // A held step keeps the battle still, whatever the speed and pause buttons did meanwhile.
        if (holding && menu is not { ModalPanelShown: true })
            Time.TimeScale = 0f;
        PlacePointer();
        KeepFortressStanding();
    }

    protected override void OnDestroy()
    {
        if (holding)
            Time.TimeScale = 1f;
        TakeBackUnused();
    }

    private IEnumerator Lesson()
    {
        yield return Until(() => GameManager.Instance is { State: GameManager.GameState.Playing });
        // The tutorial's scene is not the battle scene the fortress reports to by itself.
        if (FindObjectOfType<TheFortrest>() is { } fortress)
            FortressLinks.UpdateHealthbar?.Invoke(fortress.currentHealth, fortress.maxHealth);

        yield return FocusStep();
        yield return ChargeStep();
        yield return PushStep();
        yield return BoostStep();

        Current = Step.Done;
        Say(DoneTerm);
        pointAt = null;
        homeButton?.GameObject.SetActive(true);
        skipButton?.GameObject.SetActive(false);
    }

    /// <summary>Step 1: click an enemy and every archer shoots it.</summary>
    private IEnumerator FocusStep()
    {
        Current = Step.Focus;
        HoldFire(true);
        var first = spawner!.Spawn("MiniWarrior", 2, 1.4f);
        yield return Until(() => NearestX(first) < 2.5f);
        var target = Nearest(first);
        Hold(true);
        Say(FocusTerm);
        pointAt = () => target is { IsGone: false, isDead: false } && WorldPoint(target.Transform.Position + new Vector3(0f, 1.6f, 0f)) is { } tip
            ? new Aim(tip, false, new RectF(tip.X, tip.Y, 0f, 0f))
            : null;
        yield return Until(() => ZREnemySpawnManager.Instance?.selectedTargetEnemy is not null || !TutorialSpawner.AnyStanding(first));
        Hold(false);
        HoldFire(false);
        pointAt = null;
        Say(FocusDoneTerm);
        yield return Until(() => !TutorialSpawner.AnyStanding(first));
        yield return new WaitForSecondsRealtime(0.6f);
    }

    /// <summary>Step 2: hold the bow, let go, a shot several times as strong.</summary>
    private IEnumerator ChargeStep()
    {
        Current = Step.Charge;
        var viking = spawner!.Spawn("Viking", 1);
        yield return Until(() => NearestX(viking) < 3f);
        Hold(true);
        Say(ChargeTerm);
        pointAt = () => Above(Button("Bow"));
        yield return Until(() => keys?.shoot is { IsHolding: true });
        // Charging runs on the game's clock.
        Hold(false);
        yield return Until(() => keys?.shoot is { IsHolding: false });
        pointAt = null;
        Say(ChargeDoneTerm);
        yield return Until(() => !TutorialSpawner.AnyStanding(viking));
        yield return new WaitForSecondsRealtime(PraiseSeconds);
    }

    /// <summary>Step 3: enemies at the wall, thrown back by the push-back skill. The hint waits until one is really at the wall, striking it.</summary>
    private IEnumerator PushStep()
    {
        Current = Step.Push;
        if (ZRSaveController.Instance is { } progress && keys?.pushSkill is { } skill)
        {
            progress.earnArcherUpgradePoint.SetValue(EZRRewardSetupType.SkillPusher, skill.BankedCount() + 1);
            progress.Save();
            grantedCharges = 1;
            skill.RefreshCount();
        }
        HoldFire(true);
        var pigs = spawner!.Spawn("Pig", 3, 0.9f);
        yield return Until(() => pigs.Any(AtTheWall) || !TutorialSpawner.AnyStanding(pigs));
        int before = keys?.pushSkill?.BankedCount() ?? 0;
        Hold(true);
        Say(PushTerm);
        pointAt = () => Above(Button("PushBack"));
        yield return Until(() => (keys?.pushSkill?.BankedCount() ?? 0) < before || !TutorialSpawner.AnyStanding(pigs));
        grantedCharges = 0;
        Hold(false);
        HoldFire(false);
        pointAt = null;
        Say(PushDoneTerm);
        yield return Until(() => !TutorialSpawner.AnyStanding(pigs));
        yield return new WaitForSecondsRealtime(PraiseSeconds * 0.6f);
    }

    /// <summary>Step 4: triple arrows from the boosts, then a charged shot with them.</summary>
    private IEnumerator BoostStep()
    {
        Current = Step.Boost;
        if (keys?.boosts is { } boosts)
        {
            GlobalValue.ItemTripleArrow += 1;
            grantedTriples = 1;
            boosts.Refresh(BoostKind.TripleArrow);
        }
        var group = spawner!.Spawn("MiniWarrior", 4, 1.1f);
        yield return Until(() => NearestX(group) < 3f);
        Hold(true);
        Say(BoostTerm);
        // The open tray stands in a column at the right: its button is shown from the left, clear of the one above it.
        pointAt = () => keys?.boosts is { IsOpen: true } ? LeftOf(Button(BoostKind.TripleArrow.ToString())) : Above(Button("BoostToggle"));
        yield return Until(() => ArcherManager.Instance is { numberArrow: ARCHER_FIRE_ARROWS.TRIPLE });
        grantedTriples = 0;
        Say(BoostFireTerm);
        pointAt = () => Above(Button("Bow"));
        yield return Until(() => keys?.shoot is { IsHolding: true });
        Hold(false);
        yield return Until(() => keys?.shoot is { IsHolding: false });
        pointAt = null;
        yield return Until(() => !TutorialSpawner.AnyStanding(group));
        yield return new WaitForSecondsRealtime(0.6f);
    }

    /// <summary>Leaves for the home screen: the tutorial's loans go back first.</summary>
    public void GoHome()
    {
        if (leaving)
            return;
        leaving = true;
        Hold(false);
        Time.TimeScale = 1f;
        TakeBackUnused();
        if (pointer is not null)
            pointer.GameObject.SetActive(false);
        menu?.LoadHomeMenuScene();
    }

    private void TakeBackUnused()
    {
        if (grantedCharges > 0 && ZRSaveController.Instance is { } progress)
        {
            float now = progress.earnArcherUpgradePoint.GetValue(EZRRewardSetupType.SkillPusher);
            progress.earnArcherUpgradePoint.SetValue(EZRRewardSetupType.SkillPusher, MathF.Max(0f, now - grantedCharges));
            progress.Save();
        }
        grantedCharges = 0;
        if (grantedTriples > 0)
            GlobalValue.ItemTripleArrow = Math.Max(0, GlobalValue.ItemTripleArrow - grantedTriples);
        grantedTriples = 0;
    }

    private void Hold(bool on)
    {
        holding = on;
        if (menu is { ModalPanelShown: true })
            return;
        Time.TimeScale = on ? 0f : menu is { isSpeedDouble: true } ? 2f : 1f;
    }

    private static void HoldFire(bool on)
    {
        if (ZRGameManager.Instance is not { } registry)
            return;
        foreach (var archer in registry.archers)
            if (archer is ZRArcherController controller)
                controller.Pause(on);
    }

    /// <summary>The tutorial's fortress cannot fall: it is patched up as it is hit.</summary>
    private static void KeepFortressStanding()
    {
        if (FindObjectOfType<TheFortrest>() is { } fortress && fortress.currentHealth < fortress.maxHealth * 0.6f)
        {
            fortress.currentHealth = fortress.maxHealth;
            FortressLinks.UpdateHealthbar?.Invoke(fortress.currentHealth, fortress.maxHealth);
        }
    }

    private void Say(string? term)
    {
        HintTerm = term;
        if (hintPanel is not null)
            hintPanel.SetActive(term is not null);
        if (term is not null && hint is not null)
            hint.Text = Localization.GetTerm(term);
    }

    /// <summary>An enemy of the lesson standing at the wall and striking it (not one still walking up).</summary>
    public static bool AtTheWall(SmartEnemyGrounded? enemy) =>
        enemy is { IsGone: false, isDead: false } && enemy.enemyState == ENEMYSTATE.ATTACK && ZRSkillController.IsInPushRange(enemy.Transform.LocalPosition.X);

    private void PlacePointer()
    {
        if (pointer is null)
            return;
        var aim = pointAt?.Invoke();
        bool shown = aim is not null;
        if (pointer.GameObject.ActiveSelf != shown)
            pointer.GameObject.SetActive(shown);
        if (aim is not { } a)
        {
            PlaceHint(null);
            return;
        }
        float lift = bob * (0.5f + 0.5f * MathF.Sin(Time.UnscaledTime * bobRate * 2f * MathF.PI));
        // The arrow's tip is its bottom middle, its pivot: turned a quarter, it points right.
        pointer.Pivot = new Vector2(0.5f, 1f);
        pointer.AnchoredPosition = a.FromLeft ? a.Tip - new Vector2(lift, 0f) : a.Tip - new Vector2(0f, lift);
        var turn = pointer.Transform.LocalEulerAngles;
        pointer.Transform.LocalEulerAngles = new Vector3(turn.X, turn.Y, a.FromLeft ? 90f : 0f);
        PlaceHint(a);
    }

    /// <summary>Moves the hint card off what the pointer shows (and off the pointer); back home otherwise.</summary>
    private void PlaceHint(Aim? aim)
    {
        if (hintPanel is null || hintPanel.GetComponent<UIRect>() is not { } card)
            return;
        hintHome ??= card.AnchoredPosition;
        card.AnchoredPosition = hintHome.Value;
        if (aim is not { } a || pointer is null)
            return;
        var at = card.ScreenRect;
        var clear = HintPlacement.Clear(at, [a.Target, pointer.ScreenRect.Inflate(bob)], hintArea);
        card.AnchoredPosition = hintHome.Value + (clear.Position - at.Position);
    }

    private static Vector2? WorldPoint(Vector3 world) => Camera.Main is { } camera ? camera.WorldToScreen(world) : null;

    /// <summary>The middle of a control's top edge, on the screen.</summary>
    private static Aim? Above(UIRect? control)
    {
        if (control is null || !control.GameObject.ActiveInHierarchy)
            return null;
        var r = control.ScreenRect;
        return new Aim(new Vector2(r.Center.X, r.Y - 4f), false, r);
    }

    /// <summary>The middle of a control's left edge, on the screen; the card keeps off the whole column it stands in.</summary>
    private static Aim? LeftOf(UIRect? control)
    {
        if (control is null || !control.GameObject.ActiveInHierarchy)
            return null;
        var r = control.ScreenRect;
        var column = control.Transform.Parent?.GameObject.GetComponent<UIRect>()?.ScreenRect ?? r;
        return new Aim(new Vector2(r.X - 4f, r.Center.Y), true, column);
    }

    private UIRect? Button(string name) =>
        menu?.Shoot?.Transform.FindDeep(name)?.GameObject.GetComponent<UIRect>();

    private static float NearestX(IEnumerable<SmartEnemyGrounded> enemies) => Nearest(enemies)?.Transform.Position.X ?? float.NegativeInfinity;

    private static SmartEnemyGrounded? Nearest(IEnumerable<SmartEnemyGrounded> enemies)
    {
        SmartEnemyGrounded? nearest = null;
        foreach (var e in enemies)
            if (e is { IsGone: false, isDead: false } && e.GameObject.ActiveInHierarchy && (nearest is null || e.Transform.Position.X < nearest.Transform.Position.X))
                nearest = e;
        return nearest;
    }

    private static IEnumerator Until(Func<bool> condition)
    {
        while (!condition())
            yield return null;
    }
}
