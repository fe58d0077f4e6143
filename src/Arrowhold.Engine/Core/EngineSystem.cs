namespace Arrowhold.Engine;

/// <summary>
/// A part of the engine that runs at fixed points of every frame: physics after the fixed
/// updates, animation and tweens after Update, the UI's pointer handling before the world's.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Smaller runs first among systems of the same phase.</summary>
    public virtual int Order => 0;

    /// <summary>Before the behaviours' Update; the UI takes the pointer here.</summary>
    public virtual void EarlyUpdate() { }

    /// <summary>Once per physics step, after every FixedUpdate hook.</summary>
    public virtual void FixedStep() { }

    /// <summary>After the behaviours' Update and the timed routines.</summary>
    public virtual void Update() { }

    /// <summary>After every LateUpdate hook.</summary>
    public virtual void LateUpdate() { }

    /// <summary>After the frame's destroys and scene loads.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>Just before the frame's picture is built (only a host that draws builds one); nothing may change the game here.</summary>
    public virtual void BeforeDraw() { }

    /// <summary>Just after the frame's picture is built: undo whatever <see cref="BeforeDraw"/> did.</summary>
    public virtual void AfterDraw() { }

    /// <summary>Forgets all state; the engine is starting over.</summary>
    public virtual void Reset() { }
}
