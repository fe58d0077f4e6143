using System.Collections;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Rewards;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Session;

/// <summary>
/// What a scripted player does with the mouse and keys, one frame at a time as a hand would: a
/// click, a key tap, a wait for something to show, and the first look at the home screen, where
/// the day's reward pop-ups are closed before anything else is touched.
/// </summary>
internal static class PlayerHand
{
    public static IEnumerator ClickAt(Vector2 at)
    {
        Input.Next.MousePosition = at;
        yield return null;
        Input.Next.Buttons[0] = true;
        yield return null;
        yield return null;
        Input.Next.Buttons[0] = false;
        yield return null;
        yield return null;
    }

    /// <summary>Clicks the middle of the named object (or of its named child); false when there is none.</summary>
    public static IEnumerator Click(string name, string? child, List<string> log)
    {
        var go = GameObject.Find(name);
        if (child is not null)
            go = go?.Transform.Find(child)?.GameObject;
        if (go?.GetComponent<UIRect>() is not { } rect)
        {
            log.Add($"nothing to click: {name}");
            yield break;
        }
        yield return ClickAt(rect.ScreenRect.Center);
    }

    public static IEnumerator Tap(Key key)
    {
        Input.Next.Keys.Add(key);
        yield return null;
        yield return null;
        Input.Next.Keys.Remove(key);
        yield return null;
    }

    /// <summary>
    /// Frames until the condition holds, for at most <paramref name="realSeconds"/> of the wall clock:
    /// the sessions run on a fixed frame step, and a busy machine prepares scenes slowly.
    /// </summary>
    public static IEnumerator Until(Func<bool> condition, float realSeconds)
    {
        var end = DateTime.UtcNow.AddSeconds(realSeconds);
        while (!condition() && DateTime.UtcNow < end)
            yield return null;
    }

    /// <summary>
    /// A new player's first home screen opens the daily calendar over everything: Esc closes it
    /// (and any reward message in front of it), as many times as it takes.
    /// </summary>
    public static IEnumerator CloseRewardPopUps()
    {
        // The calendar opens as the reward clock and the game services report in, which is when
        // the home screen's network check ends; on a busy machine that takes seconds.
        yield return Until(() => MainMenuHomeScene.Instance is { isLoadComplete: true }, 60f);
        yield return Until(RewardPanels.AnyOpen, 3f);
        for (int i = 0; i < 6 && RewardPanels.AnyOpen(); i++)
        {
            yield return Tap(Key.Escape);
            yield return new WaitForSecondsRealtime(0.3f);
        }
    }
}
