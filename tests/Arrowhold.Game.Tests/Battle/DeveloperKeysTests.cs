/*
 * Presses the developer keys in a registered Game scene and looks at two effects: whether a new
 * GameManager replaced the old one and whether a stored preference survived. Press does the work
 * for each row by setting the switch, seeding the preference, holding the keys for one frame and
 * then releasing them.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle;

public sealed class DeveloperKeysTests : IDisposable
{
    public DeveloperKeysTests()
    {
        BattleScene.Reset();
        PlayerPrefs.UseInMemory();
        SceneManager.Register("Game", () => new GameObject("GameManager").AddComponent<GameManager>());
        SceneManager.LoadScene("Game");
        Engine.Engine.Run(1);
    }

    /// <summary>
    /// The switch is static, so it is turned off again to keep it from reaching other tests.
    /// </summary>
    public void Dispose() => DeveloperKeys.Enabled = false;

    private static GameManager Press(bool enabled, params Key[] keys)
    {
        DeveloperKeys.Enabled = enabled;
        PlayerPrefs.SetInt("LevelReached", 12);
        foreach (var k in keys)
            Input.Next.Keys.Add(k);
        Engine.Engine.Run(1);
        Input.Next.Keys.Clear();
        // These frames let a requested reload finish before the current manager is read.
        Engine.Engine.Run(2);
        return GameManager.Instance!;
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]
    public void R_reloads_the_battle_and_with_left_control_also_wipes_the_preferences(bool enabled, bool control, bool reloaded, bool keptPrefs)
    {
        var before = GameManager.Instance;
        var after = control ? Press(enabled, Key.LeftControl, Key.R) : Press(enabled, Key.R);
        // A reload builds another manager, so the same reference before and after means that none
        // took place.
        Assert.Equal(reloaded, !ReferenceEquals(before, after));
        Assert.Equal(keptPrefs, PlayerPrefs.HasKey("LevelReached"));
    }
}
