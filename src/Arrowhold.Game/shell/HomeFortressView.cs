using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.Enemies;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Shell;

/// <summary>
/// The fortress as the home screen shows it: its battle art with the wall's upgrade levels and the
/// archers the player has unlocked standing on it. It follows the progress by itself (an upgrade
/// or an unlock saves, which it hears); <see cref="Refresh"/> redraws it at once.
/// </summary>
public sealed class HomeFortressView : Behaviour
{
    public ArcherManager? archers;
    public FortressManager? fortress;

    protected override void OnEnable()
    {
        ZRSaveController.actionUpdateLevel += Refresh;
        ZRSaveController.actionUpdateFortress += OnFortress;
    }

    protected override void OnDisable()
    {
        ZRSaveController.actionUpdateLevel -= Refresh;
        ZRSaveController.actionUpdateFortress -= OnFortress;
    }

    protected override void Start() => Refresh();

    private void OnFortress(string _) => ShowArchers();

    public void Refresh()
    {
        fortress?.CastleStateUpdate("");
        ShowArchers();
    }

    /// <summary>How many archers stand on the fortress.</summary>
    public int ArchersShown
    {
        get
        {
            int n = 0;
            if (archers is not null)
                foreach (var archer in archers.archers)
                    if (archer && archer.GameObject.ActiveSelf)
                        n++;
            return n;
        }
    }

    private void ShowArchers()
    {
        if (archers is null)
            return;
        int count = archers.ArcherCount;
        for (int i = 0; i < archers.archers.Length; i++)
            if (archers.archers[i])
                archers.archers[i].GameObject.SetActive(i < count);
    }
}
