using Arrowhold.Engine;

namespace Arrowhold.Game.Services;

/// <summary>A long-lived marker object of the services; a second copy removes itself.</summary>
public sealed class ZRGameServiceADetc : Behaviour
{
    private static ZRGameServiceADetc? instance;

    public static ZRGameServiceADetc? Instance => instance ? instance : null;

    protected override void Awake()
    {
        if (Instance)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
            instance = null;
    }
}
