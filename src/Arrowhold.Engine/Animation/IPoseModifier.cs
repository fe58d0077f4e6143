namespace Arrowhold.Engine.Animation;

/// <summary>
/// A behaviour on an animator's object that adjusts bones after each pose the animator writes
/// (an aim bone turned toward a target, a head that looks at something). What it sets stays for
/// the frame: nothing of the clip is written after it; only the skeleton's aim constraints run
/// later, so a modifier may place the target an aim bone follows.
/// </summary>
public interface IPoseModifier
{
    void AfterPose(Animator animator);
}
