using Arrowhold.Engine;
using Arrowhold.Engine.Audio;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The battle's archers: how many take part (the default ones plus those unlocked), the arrows and
/// ability of the manual shot (set by the boost items), the manual shot itself, and the cheer at a
/// victory.
/// </summary>
public sealed class ArcherManager : Behaviour, IListener
{
    private static ArcherManager? instance;

    /// <summary>The battle's archer manager, set when it starts.</summary>
    public static ArcherManager? Instance => instance ? instance : null;

    /// <summary>Archers that take part without being unlocked.</summary>
    public int defaultArchers = 2;

    /// <summary>Arrows of the manual shot.</summary>
    public ARCHER_FIRE_ARROWS numberArrow = ARCHER_FIRE_ARROWS.ONE;

    /// <summary>Ability of the manual shot.</summary>
    public ARCHER_ABILITY ability = ARCHER_ABILITY.NONE;

    /// <summary>The archers in slot order.</summary>
    public Player_Archer[] archers = [];

    public AudioClip? switchAbilitySound;
    public AudioClip? switchArrowSound;

    /// <summary>Archers taking part: the default ones plus every unlocked one, at most all of them.</summary>
    public int ArcherCount => Math.Max(Math.Min(defaultArchers + GlobalValue.UpgradeArcher, archers.Length), Math.Min(defaultArchers, archers.Length));

    protected override void Start()
    {
        instance = this;
        int count = ArcherCount;
        for (int i = 0; i < archers.Length; i++)
            if (archers[i])
                archers[i].GameObject.SetActive(i < count);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>The manual shot: the first ready archer taking part shoots; one archer per call.</summary>
    public void Shoot() => FirstReadyArcher()?.Shoot(numberArrow, ability);

    /// <summary>The archer a manual shot goes to: the first in slot order that takes part and is not reloading.</summary>
    public Player_Archer? FirstReadyArcher()
    {
        foreach (var archer in archers)
            if (archer && archer.isAvailable && archer.IsActiveAndEnabled)
                return archer;
        return null;
    }

    public void SetNumberArrow(ARCHER_FIRE_ARROWS n)
    {
        numberArrow = n;
        SoundManager.PlaySfx(switchArrowSound);
    }

    public void SetAbility(ARCHER_ABILITY a)
    {
        ability = a;
        SoundManager.PlaySfx(switchAbilitySound);
    }

    /// <summary>Every archer taking part cheers.</summary>
    public void ISuccess()
    {
        foreach (var archer in archers)
            if (archer && archer.IsActiveAndEnabled)
                archer.Victory();
    }

    public void IPlay() { }

    public void IPause() { }

    public void IUnPause() { }

    public void IGameOver() { }

    public void IOnRespawn() { }

    public void IOnStopMovingOn() { }

    public void IOnStopMovingOff() { }
}
