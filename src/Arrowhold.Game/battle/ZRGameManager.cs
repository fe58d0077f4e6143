using Arrowhold.Engine;

namespace Arrowhold.Game.Battle;

/// <summary>
/// The battle's registry of automatic archers and the flag that holds their aiming while the
/// player holds the manual-shot control.
/// </summary>
public sealed class ZRGameManager : Behaviour
{
    private static ZRGameManager? instance;

    public static ZRGameManager? Instance => instance ? instance : null;

    /// <summary>Every enabled automatic archer controller, in the order they registered.</summary>
    public List<Behaviour> archers = [];

    /// <summary>True while the player holds the manual-shot control; no automatic archer aims then.</summary>
    public bool isTouching;

    protected override void Start()
    {
        instance = this;
        isTouching = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>Registers an archer controller (<paramref name="isIn"/> true) or lets it go (false).</summary>
    public void ArcherInOrOut(bool isIn, Behaviour archerController)
    {
        if (isIn)
        {
            if (!archers.Contains(archerController))
                archers.Add(archerController);
        }
        else
            archers.Remove(archerController);
    }
}
