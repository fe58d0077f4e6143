/*
 * Moves one panel between hidden and shown and runs callbacks when it gets there. Show, Hide and
 * Replay first bring State in line with the object, settle any animation already running, then set
 * State and call Animate. Animate has a tween feed Apply a progress value, where 0 is fully away
 * and 1 is at rest, and finishes in EndShow or EndHide. Those put the captured rest values back
 * and report. State has to be set before Animate, because Apply picks its effect and curves from
 * it.
 */
using System.Numerics;
using Arrowhold.Engine.Tweening;

namespace Arrowhold.Engine.UI;

/// <summary>How a view comes in (and, reversed, goes out). Effects combine.</summary>
[Flags]
public enum ViewEffect
{
    None = 0,
    Fade = 1,

    /// <summary>Grows from <see cref="UIView.PopFromScale"/> with a slight overshoot.</summary>
    Pop = 2,

    /// <summary>
    /// Slides start a full virtual screen away. Two neighbouring edges combine into a diagonal,
    /// while opposite edges cancel out.
    /// </summary>
    SlideFromLeft = 4,
    SlideFromRight = 8,
    SlideFromTop = 16,
    SlideFromBottom = 32,
}

public enum ViewState
{
    Hidden,
    Showing,
    Shown,
    Hiding,
}

/// <summary>
/// A named screen or panel that the <see cref="ViewManager"/> shows and hides: a fade, a pop or a
/// slide in from an edge, on unscaled time so it works while the game is paused. A hidden view's
/// object is inactive. Build a view active; with <see cref="StartHidden"/> (the default) it hides
/// itself as soon as it wakes. Its show and hide effects drive a <see cref="CanvasGroup"/> it adds
/// to itself, its transform's scale and its rectangle's position, and put them back at rest.
/// </summary>
public sealed class UIView : Behaviour
{
    /// <summary>
    /// Callbacks waiting for the current show or hide to end; a call that reverses or restarts it
    /// empties the list.
    /// </summary>
    private readonly List<Action> pending = [];
    /// <summary>
    /// Set by the first Show, Hide or Replay. From then on neither Awake nor StartHidden applies
    /// the start state, so an explicit request wins.
    /// </summary>
    private bool touched;
    private bool startHidden = true;
    /// <summary>
    /// Kept when an animation is cut short, so the opposite one carries on from the same point.
    /// </summary>
    private float progress = 1f;
    private Tween? animation;
    private float restAlpha = 1f;
    private bool restInteractable = true;
    private Vector3 restScale = Vector3.One;
    private Vector2 restPosition;
    /// <summary>
    /// Lets Apply capture the rest values itself when an animation starts before anything else has
    /// done so.
    /// </summary>
    private bool hasRest;

    public string ViewName { get; set; } = "";
    public string Category { get; set; } = ViewManager.DefaultCategory;

    public ViewEffect ShowEffect { get; set; } = ViewEffect.Fade | ViewEffect.Pop;
    public ViewEffect HideEffect { get; set; } = ViewEffect.Fade;
    public float ShowSeconds { get; set; } = 0.25f;
    public float HideSeconds { get; set; } = 0.2f;
    public float PopFromScale { get; set; } = 0.7f;

    /// <summary>Hidden when it wakes. Changing it before the first show or hide applies at once.</summary>
    public bool StartHidden
    {
        get => startHidden;
        set
        {
            startHidden = value;
            if (Awoken && !touched && !IsGone)
                ApplyStart();
        }
    }

    public ViewState State { get; private set; } = ViewState.Shown;

    /// <summary>Showing or shown.</summary>
    public bool IsVisible
    {
        get
        {
            // Reading this can change State, since a switch made by hand is only noticed here and
            // in Show, Hide and Replay.
            SyncWithObject();
            return State is ViewState.Showing or ViewState.Shown;
        }
    }

    /// <summary>Raised when a show has finished.</summary>
    public event Action? Shown;

    /// <summary>Raised when a hide has finished.</summary>
    public event Action? Hidden;

    protected internal override void Awake()
    {
        ViewManager.Register(this);
        CaptureRest();
        if (!touched)
            ApplyStart();
    }

    protected internal override void OnDestroy()
    {
        // Stops the tween from calling Apply on a destroyed object. Callbacks still pending are
        // not run.
        animation?.Kill();
        ViewManager.Unregister(this);
    }

    /// <summary>
    /// Sets the state directly: no effect plays, no event is raised and no callback runs.
    /// </summary>
    private void ApplyStart()
    {
        if (startHidden)
        {
            State = ViewState.Hidden;
            progress = 0f;
            GameObject.SetActive(false);
        }
        else
        {
            State = ViewState.Shown;
            progress = 1f;
            GameObject.SetActive(true);
        }
    }

    /// <summary>Someone may have switched the object on or off by hand; believe the object.</summary>
    private void SyncWithObject()
    {
        // Only the two settled states are compared; Showing and Hiding are left to their
        // animation. The rest values are read again because the object may have been changed while
        // it was off.
        if (State == ViewState.Hidden && GameObject.ActiveSelf)
        {
            State = ViewState.Shown;
            progress = 1f;
            CaptureRest();
        }
        else if (State == ViewState.Shown && !GameObject.ActiveSelf)
        {
            State = ViewState.Hidden;
            progress = 0f;
        }
    }

    private CanvasGroup Group => GetComponent<CanvasGroup>() ?? AddComponent<CanvasGroup>();

    private void CaptureRest()
    {
        var group = GetComponent<CanvasGroup>();
        // Without a group, full opacity and enabled input count as rest, so a group added later by
        // an effect ends up neutral.
        restAlpha = group?.Alpha ?? 1f;
        restInteractable = group?.Interactable ?? true;
        restScale = Transform.LocalScale;
        restPosition = GetComponent<UIRect>()?.AnchoredPosition ?? Vector2.Zero;
        hasRest = true;
    }

    internal void Show(Action? onEnd, bool instant)
    {
        touched = true;
        SyncWithObject();
        switch (State)
        {
            // Already there, so the callback runs before this returns and the Shown event is not
            // raised.
            case ViewState.Shown:
                Finish(onEnd);
                return;
            case ViewState.Showing:
                if (onEnd is not null)
                    pending.Add(onEnd);
                if (instant)
                    EndShow();
                return;
            case ViewState.Hiding:
                // A hide cut short never reports its end.
                animation?.Kill();
                pending.Clear();
                break;
            default:
                // Must come before Animate, whose first Apply overwrites these values. Reading
                // them on each show picks up changes made while the view was hidden.
                CaptureRest();
                progress = 0f;
                GameObject.SetActive(true);
                break;
        }
        State = ViewState.Showing;
        if (onEnd is not null)
            pending.Add(onEnd);
        // Only the remaining part is timed: a hide cut at progress 0.4 comes back in 0.25 * 0.6 =
        // 0.15 seconds.
        Animate(1f, ShowSeconds * (1f - progress), instant || ShowEffect == ViewEffect.None, EndShow);
    }

    internal void Hide(Action? onEnd, bool instant)
    {
        touched = true;
        SyncWithObject();
        switch (State)
        {
            case ViewState.Hidden:
                Finish(onEnd);
                return;
            case ViewState.Hiding:
                if (onEnd is not null)
                    pending.Add(onEnd);
                if (instant)
                    EndHide();
                return;
            case ViewState.Showing:
                animation?.Kill();
                pending.Clear();
                break;
        }
        State = ViewState.Hiding;
        if (onEnd is not null)
            pending.Add(onEnd);
        // Blocks input while the view leaves; Rest restores the captured value.
        if (HideEffect != ViewEffect.None && !instant)
            Group.Interactable = false;
        // Scaled the same way: a show cut at 0.4 leaves in 0.2 * 0.4 = 0.08 seconds.
        Animate(0f, HideSeconds * progress, instant || HideEffect == ViewEffect.None, EndHide);
    }

    /// <summary>Plays the show animation again from its start.</summary>
    internal void Replay(Action? onEnd)
    {
        touched = true;
        SyncWithObject();
        if (State == ViewState.Hidden)
        {
            Show(onEnd, instant: false);
            return;
        }
        // Callbacks of the interrupted show or hide are dropped, even though a show may have been
        // under way.
        animation?.Kill();
        pending.Clear();
        // Hide may have turned input off, so it is given back now and not only when the replay
        // ends.
        if (State == ViewState.Hiding)
            Group.Interactable = restInteractable;
        State = ViewState.Showing;
        progress = 0f;
        if (onEnd is not null)
            pending.Add(onEnd);
        Animate(1f, ShowSeconds, ShowEffect == ViewEffect.None, EndShow);
    }

    private void Animate(float to, float seconds, bool instant, Action end)
    {
        animation = null;
        // Apply is skipped here because both end methods write the rest values themselves.
        if (instant || seconds <= 0f)
        {
            progress = to;
            end();
            return;
        }
        // Sets the starting pose now, without waiting for the tween's first step.
        Apply(progress);
        // The tween is linear because Apply eases each effect separately. Progress therefore
        // follows time evenly, which the remaining-time sums in Show and Hide depend on.
        animation = Tween.To(progress, to, seconds, Apply, Ease.Linear, unscaled: true).SetTarget(this).OnComplete(end);
    }

    private void Apply(float p)
    {
        progress = p;
        if (!hasRest)
            CaptureRest();
        var effect = State == ViewState.Hiding ? HideEffect : ShowEffect;
        // An existing group is written even without a fade, which clears opacity left over from an
        // interrupted fade. A group is added only when a fade needs one.
        if ((effect & ViewEffect.Fade) != 0 || GetComponent<CanvasGroup>() is not null)
            Group.Alpha = (effect & ViewEffect.Fade) != 0 ? restAlpha * Easing.Evaluate(Ease.QuadOut, p) : restAlpha;
        // BackOut goes above 1 before settling, so the lerp must be unclamped for the overshoot to
        // appear. A hide uses QuadOut: at p = 0.5 that gives 0.75, so the scale is 0.7 + 0.3 *
        // 0.75 = 0.925.
        float pop = (effect & ViewEffect.Pop) == 0 ? 1f
            : Mathf.LerpUnclamped(PopFromScale, 1f, Easing.Evaluate(State == ViewState.Hiding ? Ease.QuadOut : Ease.BackOut, p));
        Transform.LocalScale = new Vector3(restScale.X * pop, restScale.Y * pop, restScale.Z);
        if (GetComponent<UIRect>() is { } rect)
        {
            // Share of the slide still to travel: 1 at p = 0, 0.125 at p = 0.5 and 0 at rest.
            float away = 1f - Easing.Evaluate(Ease.CubicOut, p);
            var offset = Vector2.Zero;
            if ((effect & ViewEffect.SlideFromLeft) != 0)
                offset.X -= Rendering.VirtualScreen.Width;
            if ((effect & ViewEffect.SlideFromRight) != 0)
                offset.X += Rendering.VirtualScreen.Width;
            if ((effect & ViewEffect.SlideFromTop) != 0)
                offset.Y -= Rendering.VirtualScreen.Height;
            if ((effect & ViewEffect.SlideFromBottom) != 0)
                offset.Y += Rendering.VirtualScreen.Height;
            rect.AnchoredPosition = restPosition + offset * away;
        }
    }

    private void Rest()
    {
        if (GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = restAlpha;
            group.Interactable = restInteractable;
        }
        Transform.LocalScale = restScale;
        if (GetComponent<UIRect>() is { } rect)
            rect.AnchoredPosition = restPosition;
    }

    private void EndShow()
    {
        animation = null;
        progress = 1f;
        State = ViewState.Shown;
        Rest();
        Report(Shown);
    }

    private void EndHide()
    {
        animation = null;
        progress = 0f;
        State = ViewState.Hidden;
        // Has to restore the values before the next show captures them; otherwise a faded-out
        // opacity of 0 would become the new rest value.
        Rest();
        GameObject.SetActive(false);
        Report(Hidden);
    }

    private void Report(Action? stateEvent)
    {
        Finish(stateEvent);
        if (pending.Count == 0)
            return;
        // Copied and cleared first, because a callback may start another show or hide that adds to
        // the list.
        var calls = pending.ToArray();
        pending.Clear();
        foreach (var call in calls)
            Finish(call);
    }

    private void Finish(Action? call)
    {
        if (call is null)
            return;
        // A failing callback is logged so the remaining ones still run and the view keeps its
        // settled state.
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Error($"view {ViewName} end callback failed: {e}");
        }
    }
}
