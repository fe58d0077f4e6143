namespace Arrowhold.Engine.Animation;

/// <summary>
/// A behaviour on an animator's object that hears every event the animator's clips raise, such
/// as the frame of a swing where the blow lands.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name, AnimationEvent animationEvent);
}
