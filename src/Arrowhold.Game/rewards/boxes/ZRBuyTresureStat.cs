using Arrowhold.Engine;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Rewards;

/// <summary>One line of the box shop's table of possible rewards: the reward's picture and name, its chance and what it gives.</summary>
public sealed class ZRBuyTresureStat : Behaviour
{
    public string strStatName = "";
    public UIText? txStatus;
    public UIText? txValues;
    public UIImage? icon;
}
