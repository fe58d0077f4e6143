namespace Arrowhold.Game.Progress;

/// <summary>One treasure slot as a fresh progress starts with it; the fields are those of a treasure-slot record.</summary>
public sealed class TreasureSlotRow : TableRow<TreasureSlotRow>
{
    /// <summary>Box kind in the slot (its reward-rate row index), or -1 for none.</summary>
    public int iTresureType;

    /// <summary>1 while a box sits in the slot, else 0.</summary>
    public int iTresureOn;

    /// <summary>Timer-repair flag: a slot holding a box with this set is ready at its first start.</summary>
    public bool isTresureTimeBugIssue;
}
