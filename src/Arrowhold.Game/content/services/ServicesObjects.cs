using Arrowhold.Engine;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>The long-lived objects of the game services, made once in the first scene.</summary>
public static class ServicesObjects
{
    public static void Build()
    {
        if (ZRGameServiceAndADManager.Instance is not null)
            return;
        var manager = new GameObject("ZRGameServiceAndADManager").AddComponent<ZRGameServiceAndADManager>();
        new GameObject("ZRGameServiceADetc").AddComponent<ZRGameServiceADetc>();
        if (manager.Platform is { } platform)
            ServicesOverlay.Build(platform);
    }
}
