namespace Arrowhold.Game.BattleUI;

/// <summary>The four boost items of the battle screen, in the order of their buttons (keys 1 to 4).</summary>
public enum BoostKind
{
    DoubleArrow,
    TripleArrow,
    PoisonArrow,
    FreezeArrow,
}
