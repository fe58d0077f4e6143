namespace Arrowhold.Game.Progress;

/// <summary>One treasure slot: the kind of box in it and whether one sits there.</summary>
public sealed class ZRTresureInfo
{
    /// <summary>The reward-rate row's <c>_Unique</c> of the box in the slot; -1 once it is opened.</summary>
    public int iTresureType;

    /// <summary>1 while a box sits in the slot (counting down or ready), 0 when it is empty.</summary>
    public int iTresureOn;

    /// <summary>Timer-repair flag checked when the slot's timer starts.</summary>
    public bool isTresureTimeBugIssue = true;
}
