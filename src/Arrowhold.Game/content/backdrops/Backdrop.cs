using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Backdrops;

/// <summary>The root of a backdrop scene; carries the scene's <see cref="BackdropInfo"/>.</summary>
public sealed class Backdrop : Behaviour
{
    public const string ObjectName = "Backdrop";

    public BackdropInfo? Info { get; internal set; }
}
