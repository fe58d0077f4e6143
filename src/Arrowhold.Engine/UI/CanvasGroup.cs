namespace Arrowhold.Engine.UI;

/// <summary>
/// Opacity and interaction switches for an element and everything below it: <see cref="Alpha"/>
/// multiplies every descendant's colour (nested groups multiply), <see cref="Interactable"/> off
/// greys out and disables the controls below, and <see cref="BlocksRaycasts"/> off lets the pointer
/// pass through to what lies behind. A subtree at opacity 0 takes no clicks.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float alpha = 1f;

    private bool blocksRaycasts = true;
    private bool ignoreParentGroups;

    public float Alpha
    {
        get => alpha;
        set
        {
            float now = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (now != alpha)
                UIChanges.Mark();
            alpha = now;
        }
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set
        {
            if (value != blocksRaycasts)
                UIChanges.Mark();
            blocksRaycasts = value;
        }
    }

    /// <summary>Starts the multiplication over here instead of inheriting the groups above.</summary>
    public bool IgnoreParentGroups
    {
        get => ignoreParentGroups;
        set
        {
            if (value != ignoreParentGroups)
                UIChanges.Mark();
            ignoreParentGroups = value;
        }
    }

    /// <summary>True when every enabled group from <paramref name="go"/> up lets controls work.</summary>
    public static bool AllowsInteraction(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is CanvasGroup g && g.Enabled)
                {
                    if (!g.Interactable)
                        return false;
                    if (g.IgnoreParentGroups)
                        return true;
                }
            if (t.GameObject.GetComponent<Canvas>() is not null)
                break;
        }
        return true;
    }
}
