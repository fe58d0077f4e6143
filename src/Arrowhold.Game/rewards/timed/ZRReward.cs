using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Rewards;

/// <summary>One reward granted by an opening: its kind, its amount and its icon.</summary>
public sealed class ZRReward
{
    public EZRRewardSetupType eRewardType;
    public string unit = "";
    public bool isLucky;
    public int iRewardValue;
    public Sprite? sprite;
    public bool isAutoGenerator;
}
