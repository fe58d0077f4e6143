using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Progress;

/// <summary>
/// The shop's panel switcher: one panel at a time (upgrades, boosts, coins), its button lit with
/// the active picture and the other two with the inactive one.
/// </summary>
public sealed class ShopManager : Behaviour
{
    public List<GameObject> shopPanels = [];
    public UIImage? upgradeBut;
    public UIImage? boostBut;
    public UIImage? buyCoinBut;
    public Sprite? buttonActiveImage;
    public Sprite? buttonInActiveImage;

    /// <summary>Index of the panel shown.</summary>
    public int ActiveIndex { get; private set; }

    protected override void Start()
    {
        foreach (var panel in shopPanels)
            panel?.SetActive(false);
        if (shopPanels.Count > 0)
            shopPanels[0]?.SetActive(true);
        Highlight(0);
    }

    public void SwichPanel(GameObject panel)
    {
        int index = shopPanels.IndexOf(panel);
        if (index < 0)
            return;
        foreach (var other in shopPanels)
            other?.SetActive(false);
        panel.SetActive(true);
        Highlight(index);
        SoundManager.Click();
    }

    /// <summary>Shows the panel at <paramref name="index"/> (keyboard and tests).</summary>
    public void SwichPanel(int index)
    {
        if (index >= 0 && index < shopPanels.Count && shopPanels[index] is { } panel)
            SwichPanel(panel);
    }

    public void ActivePanel(GameObject panel) => panel.SetActive(true);

    private void Highlight(int index)
    {
        ActiveIndex = index;
        UIImage?[] buttons = [upgradeBut, boostBut, buyCoinBut];
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } image)
                image.Sprite = i == index ? buttonActiveImage : buttonInActiveImage;
    }
}
