namespace Arrowhold.Game.Progress;

/// <summary>
/// How one stat grows per upgrade level: levels below <see cref="_firstLV"/> add
/// <see cref="_increasefirst"/>, levels below <see cref="_secondLV"/> add <see cref="_increaseSecond"/>,
/// later levels <see cref="_increasethird"/>; <see cref="_maxLV"/> caps both the levels and the value (0 = no cap).
/// </summary>
public sealed class ZRStateOptionRow : TableRow<ZRStateOptionRow>
{
    /// <summary>Name of the stat kind, exactly an <see cref="EZRRewardSetupType"/> member name.</summary>
    public string _Name = "";

    public int _Unique;

    public float _firstLV;

    public float _secondLV;

    public float _increasefirst;

    public float _increaseSecond;

    public float _increasethird;

    public float _maxLV;
}
