using Arrowhold.Engine;

namespace Arrowhold.Game.BattleUI;

/// <summary>
/// The battle's keyboard, beside the mouse: hold Space to charge the shot and release to fire, P or
/// Esc to pause, F for double speed, Q for the push-back, 1–4 for the boosts, M and N for music and
/// sound, H or F1 for the help. The fight keys act only while the fight is on (not during the
/// banner, the pause or the result), the pause keys only while fighting or paused.
/// </summary>
public sealed class BattleKeys : Behaviour
{
    public MenuManager? menu;
    public ShootUI? shoot;
    public ZRSkillController? pushSkill;
    public BoostItemUI? boosts;
    public ControlsHelp? help;

    private static readonly (Key Key, BoostKind Boost)[] BoostKeys =
    [
        (Key.Alpha1, BoostKind.DoubleArrow),
        (Key.Alpha2, BoostKind.TripleArrow),
        (Key.Alpha3, BoostKind.PoisonArrow),
        (Key.Alpha4, BoostKind.FreezeArrow),
    ];

    private bool chargingWithSpace;

    protected override void Update()
    {
        var phase = menu?.Phase ?? BattleScreenPhase.Created;
        bool loading = menu?.IsLoading ?? false;
        bool fighting = phase == BattleScreenPhase.Fighting && !loading;

        HandleSpace(fighting);

        if (Input.GetKeyDown(Key.H) || Input.GetKeyDown(Key.F1))
            help?.Toggle();

        if (Input.GetKeyDown(Key.M))
            menu?.TurnMusic();
        if (Input.GetKeyDown(Key.N))
            menu?.TurnSound();

        if (Input.GetKeyDown(Key.Escape) && help is { IsShown: true })
        {
            help.Hide();
        }
        else if ((Input.GetKeyDown(Key.P) || Input.GetKeyDown(Key.Escape))
            && !loading && phase is BattleScreenPhase.Fighting or BattleScreenPhase.Paused)
        {
            menu?.Pause();
            return;
        }

        if (!fighting)
            return;
        if (Input.GetKeyDown(Key.F))
            menu?.SpeedUp();
        if (Input.GetKeyDown(Key.Q) && pushSkill is { IsActiveAndEnabled: true })
        {
            if (pushSkill.IsCoolingDown)
                pushSkill.Refuse(ZRSkillController.CoolingTerm);
            else
                pushSkill.OnSkill();
        }
        foreach (var (key, boost) in BoostKeys)
            if (Input.GetKeyDown(key))
                boosts?.Press(boost);
    }

    /// <summary>Space charges while held and fires when let go; a fight that stops meanwhile drops the charge.</summary>
    private void HandleSpace(bool fighting)
    {
        if (shoot is null)
            return;
        if (chargingWithSpace && (Input.GetKeyUp(Key.Space) || !Input.GetKey(Key.Space)))
        {
            chargingWithSpace = false;
            shoot.Shoot();
        }
        else if (!chargingWithSpace && fighting && Input.GetKeyDown(Key.Space) && shoot.IsActiveAndEnabled && !shoot.IsHolding)
        {
            chargingWithSpace = true;
            shoot.Steady();
        }
    }
}
