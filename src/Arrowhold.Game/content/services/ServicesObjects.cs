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
        var manager = new GameObject("ZRGameServiceAndADManager");
        manager.AddComponent<ZRGameServiceAndADManager>();
        manager.AddComponent<OverlayMount>();
        new GameObject("ZRGameServiceADetc").AddComponent<ZRGameServiceADetc>();
    }

    /// <summary>
    /// Builds the services' screens once the manager has opened its platform. A scene's objects
    /// wake only when the scene is in place, after its builder has run, so the builder itself cannot
    /// see the platform yet.
    /// </summary>
    private sealed class OverlayMount : Behaviour
    {
        protected override void Start()
        {
            if (GetComponent<ZRGameServiceAndADManager>() is { Platform: { } platform })
                ServicesOverlay.Build(platform);
            Destroy(this);
        }
    }
}
