using Arrowhold.Engine;
using Arrowhold.Game.Decor;
using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Services;

/// <summary>The home screen's box of the best players: one floating name label per rank from the top.</summary>
public sealed class ZRTopPlayers : Behaviour
{
    private static ZRTopPlayers? instance;

    /// <summary>The enabled box, or null.</summary>
    public static ZRTopPlayers? Instance => instance ? instance : null;

    /// <summary>One label per rank from the top.</summary>
    public ZRUIRandomMovement[] randomUI = [];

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

    /// <summary>Shows the profile's name on the label of <paramref name="rank"/> (0 is the top); the label takes a colour of its own.</summary>
    public void SetTopPlayer(int rank, UserProfile profile)
    {
        if (rank < 0 || rank >= randomUI.Length || !randomUI[rank])
            return;
        randomUI[rank].GameObject.SetActive(true);
        randomUI[rank].SetText(profile.UserName);
    }
}
