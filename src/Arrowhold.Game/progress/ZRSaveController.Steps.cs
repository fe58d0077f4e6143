namespace Arrowhold.Game.Progress;

// A purchase, a skip, a box opening, an idle-gold collection or a calendar claim changes several
// things at once (the coins, the item bought, a deadline, a counter). Inside a step every save is
// held back and the step ends with one write of the file that carries all of it, so a crash at any
// moment leaves either all of it on disk or none of it. Preference copies of the values the save
// carries are written only after that write.
public sealed partial class ZRSaveController
{
    private int stepDepth;
    private bool stepSavePending;
    private readonly List<Action> afterStepWrite = [];

    /// <summary>True while a step is open: saves wait for its end.</summary>
    public bool InStep => stepDepth > 0;

    /// <summary>
    /// Opens a step: until it is disposed, <see cref="Save"/> only notes that a save is due, and the
    /// step's end writes once. Steps nest; the outermost one writes.
    /// </summary>
    public Step BeginStep()
    {
        stepDepth++;
        return new Step(this);
    }

    /// <summary>
    /// Saves (inside a step: with the step's write) and, once that write has reached the disk, runs
    /// <paramref name="action"/>; a save that fails or is refused leaves it undone.
    /// </summary>
    internal void SaveThen(Action action)
    {
        if (stepDepth > 0)
        {
            stepSavePending = true;
            afterStepWrite.Add(action);
            return;
        }
        if (WriteNow())
            action();
    }

    private void EndStep()
    {
        if (stepDepth == 0)
            return;
        stepDepth--;
        if (stepDepth > 0)
            return;
        bool due = stepSavePending;
        stepSavePending = false;
        var after = afterStepWrite.ToArray();
        afterStepWrite.Clear();
        if (due && !WriteNow())
            return;
        foreach (var action in after)
            action();
    }

    /// <summary>An open step; disposing it ends it.</summary>
    public readonly struct Step : IDisposable
    {
        private readonly ZRSaveController? owner;

        internal Step(ZRSaveController owner) => this.owner = owner;

        public void Dispose() => owner?.EndStep();
    }
}
