using Arrowhold.Engine;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Game.Rewards;

/// <summary>The chest pictures of the box kinds, made from the templates "Treasures/3DUIObject - {kind}".</summary>
public static class TreasureChests
{
    public const string ResourceFormat = "Treasures/3DUIObject - {0}";

    public static string ResourceName(string kind) => string.Format(System.Globalization.CultureInfo.InvariantCulture, ResourceFormat, kind);

    /// <summary>A chest of box kind <paramref name="kind"/> under <paramref name="parent"/>, or null when there is no such template.</summary>
    public static GameObject? Create(string kind, Transform? parent)
    {
        if (Resources.Load(ResourceName(kind)) is not { } template)
        {
            Log.Warning($"there is no chest picture for box kind {kind}");
            return null;
        }
        return EngineObject.Instantiate(template, parent);
    }
}
