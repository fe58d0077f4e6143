namespace Arrowhold.Game.Progress;

/// <summary>One enemy kind: its template, coin drop and how the wave generator groups it.</summary>
public sealed class EnemiesRow : TableRow<EnemiesRow>
{
    /// <summary>Kind name; copied to the spawn entry.</summary>
    public string _Name = "";

    /// <summary>Name of the enemy template, loaded from "Enemy/{0}".</summary>
    public string _TemplateName = "";

    public int _Unique;

    /// <summary>From stage 30 a group ignores the wave's total when a roll of 0 … 99 is above this.</summary>
    public int _IgnoreTotalCountRate;

    /// <summary>Coin drop roll of a kill, maximum excluded.</summary>
    public int _GotCoinMin;

    public int _GotCoinMax;

    /// <summary>Enemies of the kind in a catalogue entry (a boss group's size).</summary>
    public int _numberEnemy;

    /// <summary>Seconds between two enemies of a catalogue entry.</summary>
    public float _delayNextEnemy;

    /// <summary>First stage at which the kind may appear.</summary>
    public int _minLevel;

    /// <summary>Group size roll, maximum excluded.</summary>
    public int _spawnMemberMin;

    public int _spawnMemberMax;

    public int _lifeRate;

    /// <summary>Non-zero marks a boss kind.</summary>
    public int _isBoss;

    public float _speedRatePerLevel;

    /// <summary>Chance in percent that the kind comes in several groups.</summary>
    public float _fPossibleGroup;

    /// <summary>Upper bound (excluded) of the number of groups.</summary>
    public int _iMaxGroupRate;

    public int _fEveryPossible;

    public int _fEveryPossible2;

    public int _fEveryPossible3;

    public int _fEveryPossible4;

    public int _fEveryPossible5;

    public int _fEveryPossible6;

    public int _fEveryPossible7;

    public int _fEveryPossible8;

    public int _fEveryPossible9;
}
