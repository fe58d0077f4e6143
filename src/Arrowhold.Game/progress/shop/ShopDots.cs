using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Game.Progress;

/// <summary>The level dots of a shop upgrade.</summary>
public static class ShopDots
{
    /// <summary>Dot i is lit when i &lt; <paramref name="level"/>; with <paramref name="hideBeyondMax"/>, dots past the last level are hidden.</summary>
    public static void Set(IReadOnlyList<UIImage> dots, int level, int maxUpgrade, Sprite? on, Sprite? off, bool hideBeyondMax)
    {
        for (int i = 0; i < dots.Count; i++)
        {
            if (dots[i] is not { IsGone: false } dot)
                continue;
            dot.Sprite = i < level ? on : off;
            if (hideBeyondMax)
                dot.GameObject.SetActive(i < maxUpgrade);
        }
    }
}
