namespace Arrowhold.Game.Progress;

// Stand-in for the enemy table's row until the balance tables join this branch; removed at that merge.
public sealed class EnemiesRow
{
    public string _Name = "";
    public string _TemplateName = "";
    public int _Unique;
    public int _IgnoreTotalCountRate;
    public int _GotCoinMin;
    public int _GotCoinMax;
    public int _numberEnemy;
    public float _delayNextEnemy;
    public int _minLevel;
    public int _spawnMemberMin;
    public int _spawnMemberMax;
    public int _lifeRate;
    public int _isBoss;
    public float _speedRatePerLevel;
    public float _fPossibleGroup;
    public int _iMaxGroupRate;
}
