/*
 * Checks the archer registry's bookkeeping: ArcherInOrOut adds on true and removes on false, and
 * repeating either call changes nothing more. The constructor resets the battle scene first, since
 * the registry is reached through a static Instance.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle;

public sealed class ZRGameManagerTests
{
    public ZRGameManagerTests() => BattleScene.Reset();

    private sealed class Archer : Behaviour
    {
    }

    [Fact]
    public void Archers_register_once_and_leave_once_and_touching_starts_cleared()
    {
        var registry = new GameObject("ZRGameManager").AddComponent<ZRGameManager>();
        // Set before the first frame, so the false found below must come from the component's own
        // start-up.
        registry.isTouching = true;
        Engine.Engine.Run(1);
        var a = new GameObject("a").AddComponent<Archer>();
        var b = new GameObject("b").AddComponent<Archer>();

        registry.ArcherInOrOut(true, a);
        registry.ArcherInOrOut(true, b);
        registry.ArcherInOrOut(true, a);
        registry.ArcherInOrOut(false, b);
        registry.ArcherInOrOut(false, b);

        Assert.Same(registry, ZRGameManager.Instance);
        Assert.False(registry.isTouching);
        Assert.Equal([a], registry.archers);
    }
}
