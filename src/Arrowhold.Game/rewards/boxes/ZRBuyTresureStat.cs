using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Rewards;

/// <summary>One line of the box shop's table of possible rewards: the reward's name, its chance and range.</summary>
public sealed class ZRBuyTresureStat : Behaviour
{
    public string strStatName = "";
    public UIText? txStatus;
    public UIText? txValues;
}
