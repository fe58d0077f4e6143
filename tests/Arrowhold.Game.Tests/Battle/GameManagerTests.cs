/*
 * Drives GameManager through its states and checks who hears each broadcast, how often and in what
 * order. Battle creates named Recorder listeners that share one journal, then the manager;
 * StartGame collects the listeners from the scene, and later ones join through AddListener. Tests
 * that care only about later calls clear the journal after the start, which removes the IPlay
 * entries.
 */
using Arrowhold.Engine;
using Arrowhold.Game.Battle;

namespace Arrowhold.Game.Tests.Battle;

public sealed class GameManagerTests
{
    public GameManagerTests() => BattleScene.Reset();

    /// <summary>A listener that writes each call it hears into a shared journal.</summary>
    private sealed class Recorder : Behaviour, IListener
    {
        public List<string> journal = [];

        /// <summary>
        /// The object's name goes in front, as in "a.IPlay", so one journal shows both the call and
        /// who received it.
        /// </summary>
        private void Note(string call) => journal.Add($"{Name}.{call}");

        public void IPlay() => Note(nameof(IPlay));
        public void ISuccess() => Note(nameof(ISuccess));
        public void IPause() => Note(nameof(IPause));
        public void IUnPause() => Note(nameof(IUnPause));
        public void IGameOver() => Note(nameof(IGameOver));
        public void IOnRespawn() => Note(nameof(IOnRespawn));
        public void IOnStopMovingOn() => Note(nameof(IOnStopMovingOn));
        public void IOnStopMovingOff() => Note(nameof(IOnStopMovingOff));
    }

    /// <summary>
    /// Replacing each recorder's own list with the shared one is what makes the order between
    /// listeners visible.
    /// </summary>
    private static (GameManager Manager, List<string> Journal, Recorder[] Listeners) Battle(params string[] names)
    {
        var journal = new List<string>();
        var listeners = names.Select(n =>
        {
            var r = new GameObject(n).AddComponent<Recorder>();
            r.journal = journal;
            return r;
        }).ToArray();
        return (BattleScene.NewGameManager(), journal, listeners);
    }

    [Fact]
    public void The_battle_waits_in_the_menu_state_until_it_starts()
    {
        var (manager, journal, _) = Battle("a");
        Assert.Equal(GameManager.GameState.Menu, manager.State);
        Assert.Same(manager, GameManager.Instance);
        // Creating the manager and running its first frame must not broadcast anything; IPlay
        // waits for StartGame.
        Assert.Empty(journal);
    }

    [Fact]
    public void Start_collects_the_scene_listeners_and_plays_them_in_order()
    {
        var (manager, journal, _) = Battle("a", "b", "c");
        manager.StartGame();
        Assert.Equal(GameManager.GameState.Playing, manager.State);
        Assert.Equal(["a.IPlay", "b.IPlay", "c.IPlay"], journal);
    }

    [Fact]
    public void A_listener_added_before_the_start_hears_play_twice()
    {
        var (manager, journal, listeners) = Battle("a");
        // Two additions by hand and the collection in StartGame come to two IPlay calls, not
        // three.
        manager.AddListener(listeners[0]);
        manager.AddListener(listeners[0]);
        manager.StartGame();
        Assert.Equal(["a.IPlay", "a.IPlay"], journal);
    }

    [Fact]
    public void Later_listeners_hear_the_broadcasts_in_the_order_they_joined()
    {
        var (manager, journal, listeners) = Battle("a");
        manager.StartGame();
        // This object appears after StartGame has collected the scene, so it has to be added by
        // hand.
        var late = new GameObject("late").AddComponent<Recorder>();
        late.journal = journal;
        manager.AddListener(late);
        journal.Clear();

        manager.Gamepause();
        Assert.Equal(GameManager.GameState.Pause, manager.State);
        manager.UnPause();
        Assert.Equal(GameManager.GameState.Playing, manager.State);
        manager.RemoveListener(listeners[0]);
        // The repeated removal must do no harm: it may neither throw nor take "late" off the list.
        manager.RemoveListener(listeners[0]);
        manager.Gamepause();

        // Two listeners hear the first pause and the resume, which makes four entries; after "a"
        // is removed, the second pause adds only the entry for "late".
        Assert.Equal(["a.IPause", "late.IPause", "a.IUnPause", "late.IUnPause", "late.IPause"], journal);
    }

    [Fact]
    public void Game_over_is_broadcast_once_however_often_it_is_called()
    {
        var (manager, journal, _) = Battle("a", "b");
        manager.StartGame();
        journal.Clear();
        manager.GameOver();
        // The state is already GameOver here, so these further calls must leave the journal as it
        // is.
        manager.GameOver();
        manager.GameOver();
        Assert.Equal(GameManager.GameState.GameOver, manager.State);
        Assert.Equal(["a.IGameOver", "b.IGameOver"], journal);
    }

    [Fact]
    public void Victory_skips_listeners_whose_objects_are_gone()
    {
        var (manager, journal, listeners) = Battle("a", "b", "c");
        manager.StartGame();
        journal.Clear();
        // The listener was collected at the start and is not removed from the manager; the frame
        // after Destroy makes it gone before Victory walks the list.
        EngineObject.Destroy(listeners[1].GameObject);
        Engine.Engine.Run(1);
        manager.Victory();
        Assert.Equal(GameManager.GameState.Success, manager.State);
        Assert.Equal(["a.ISuccess", "c.ISuccess"], journal);
    }

    [Fact]
    public void The_enemy_registry_counts_what_was_added_and_not_removed()
    {
        var manager = BattleScene.NewGameManager();
        var a = new GameObject("a");
        var b = new GameObject("b");
        manager.RigisterEnemy(a);
        manager.RigisterEnemy(b);
        manager.RemoveEnemy(a);
        // Removing an enemy that is no longer registered must not lower the count again: 2 − 1
        // leaves 1, which is "b".
        manager.RemoveEnemy(a);
        Assert.Equal(1, manager.EnemyAlive());
    }
}
