namespace Arrowhold.Game.Battle;

public sealed partial class GameManager
{
    /// <summary>The battle's state. Enemies act only while <see cref="Playing"/>.</summary>
    public enum GameState
    {
        /// <summary>The battle scene has started; the battle has not begun.</summary>
        Menu = 0,
        Playing = 1,
        /// <summary>The fortress fell.</summary>
        GameOver = 2,
        /// <summary>A fixed stage was won.</summary>
        Success = 3,
        Pause = 4,
    }
}
