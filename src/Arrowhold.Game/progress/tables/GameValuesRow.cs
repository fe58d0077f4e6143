namespace Arrowhold.Game.Progress;

/// <summary>One coin price: an archer unlock or one upgrade step of the fortress or the idle-gold cap.</summary>
public sealed class GameValuesRow : TableRow<GameValuesRow>
{
    public string _Name = "";

    /// <summary>Coin price.</summary>
    public float _Value;

    public float _Increase;
}
