namespace Arrowhold.Game.Enemies;

/// <summary>
/// The animation state machine of an enemy, as its behaviour and attacks drive it: parameters set
/// by name, clip lengths by name, and the named events its clips raise at their authored frames.
/// Each enemy kind binds its own animator to this.
/// </summary>
public interface IEnemyAnimator
{
    void SetTrigger(string name);

    void SetBool(string name, bool value);

    void SetFloat(string name, float value);

    /// <summary>Length in seconds of the clip with this name, 0 when there is none.</summary>
    float GetClipLength(string name);

    /// <summary>Calls <paramref name="handler"/> whenever a clip raises the event <paramref name="name"/>.</summary>
    void OnEvent(string name, Action handler);
}
