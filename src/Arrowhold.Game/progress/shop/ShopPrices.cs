namespace Arrowhold.Game.Progress;

/// <summary>
/// The coin prices of the shop: its three upgrades and the four boosts. They belong to the game's
/// settings object; until one is in the game they are its defaults of 1000 coins each.
/// </summary>
public static class ShopPrices
{
    public const int Default = 1000;

    public static int UpgradeLongShoot => Default;
    public static int UpgradeArcher => Default;
    public static int UpgradeFortress => Default;
    public static int DoubleArrow => Default;
    public static int TripleArrow => Default;
    public static int PoisonArrow => Default;
    public static int FreezeArrow => Default;
}
