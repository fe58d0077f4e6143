using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Battle;

/// <summary>
/// An object that shoots with an archer's stats. A struck enemy asks the instigator of a blow for
/// it and, when it finds one, works the damage out from those stats instead of the arrow's.
/// </summary>
public interface IArcherStats
{
    /// <summary>The archer's effective stats, or none before they are known.</summary>
    ArcherDetail? ArcherStats { get; }
}
