using Arrowhold.Engine;
using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Services;

/// <summary>A label of the home screen's top-players box; the box's floating names are these.</summary>
public interface ITopPlayerLabel
{
    GameObject GameObject { get; }

    /// <summary>Shows a name (the floating labels take a new colour with it).</summary>
    void SetText(string strUserName);
}

/// <summary>The home screen's box of the best players: one label per rank from the top.</summary>
public sealed class ZRTopPlayers : Behaviour
{
    private static ZRTopPlayers? instance;

    /// <summary>The enabled box, or null.</summary>
    public static ZRTopPlayers? Instance => instance ? instance : null;

    /// <summary>One label per rank from the top.</summary>
    public ITopPlayerLabel[] randomUI = [];

    protected override void OnEnable() => instance = this;

    protected override void Start()
    {
        foreach (var label in randomUI)
            label.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        if (instance == this)
            instance = null;
    }

    /// <summary>Shows the profile's name on the label of <paramref name="rank"/> (0 is the top).</summary>
    public void SetTopPlayer(int rank, UserProfile profile)
    {
        if (rank < 0 || rank >= randomUI.Length)
            return;
        randomUI[rank].GameObject.SetActive(true);
        randomUI[rank].SetText(profile.UserName);
    }
}
