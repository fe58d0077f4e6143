using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Shell;

/// <summary>
/// The places of the home screen that other parts of the game fill. Each part mounts itself with
/// one call from its own builder, made in <see cref="Scenes.MyMenuScene.Build"/>:
/// <list type="bullet">
/// <item><see cref="MountShop"/>: the shop's content inside the <c>ShopUI</c> panel; shows the shop button.</item>
/// <item><see cref="MountArcherPanel"/>: a panel for the archer upgrades; shows the archers button.</item>
/// <item><see cref="RewardSlots"/>: five places along the bottom, 0 the idle-gold slot, 1–4 the treasure boxes.</item>
/// <item><see cref="MountPanel"/>: a panel of its own with a side button (the box shop, the daily calendar).</item>
/// <item><see cref="MountTopPlayers"/>: the box of the top-ten names; shows the box.</item>
/// </list>
/// Until a part mounts, its button or box stays hidden, so the screen never offers what is not there.
/// </summary>
public sealed class HomeLayout
{
    internal HomeLayout(MainMenuHomeScene home, Transform canvas, Transform panels, Transform[] rewardSlots, Transform sideButtons,
        GameObject topPlayers, Transform topPlayersField, Transform shopField, GameObject shopButton, GameObject archerButton)
    {
        Home = home;
        Canvas = canvas;
        PanelLayer = panels;
        RewardSlots = rewardSlots;
        SideButtons = sideButtons;
        topPlayersBox = topPlayers;
        TopPlayersField = topPlayersField;
        ShopField = shopField;
        this.shopButton = shopButton;
        this.archerButton = archerButton;
    }

    private readonly GameObject topPlayersBox;
    private readonly GameObject shopButton;
    private readonly GameObject archerButton;

    /// <summary>Size of each reward-slot place, in screen pixels.</summary>
    public static readonly Vector2 RewardSlotSize = new(132f, 132f);

    /// <summary>Size of a mounted panel's frame.</summary>
    public static readonly Vector2 PanelSize = new(1040f, 600f);

    public MainMenuHomeScene Home { get; }

    /// <summary>The home screen's canvas.</summary>
    public Transform Canvas { get; }

    /// <summary>Where full-screen panels go: above the screen, below the notices and the popup.</summary>
    public Transform PanelLayer { get; }

    /// <summary>Five empty places of <see cref="RewardSlotSize"/>: 0 the idle-gold slot, 1–4 the treasure-box slots.</summary>
    public IReadOnlyList<Transform> RewardSlots { get; }

    /// <summary>The row of round buttons above the Play button; <see cref="MountPanel"/> adds to it.</summary>
    public Transform SideButtons { get; }

    /// <summary>The field inside the top-players box, for the names.</summary>
    public Transform TopPlayersField { get; }

    /// <summary>The parchment field of the <c>ShopUI</c> panel.</summary>
    public Transform ShopField { get; }

    /// <summary>Shows the shop button; returns the shop panel's field for the shop's content.</summary>
    public Transform MountShop()
    {
        shopButton.SetActive(true);
        return ShopField;
    }

    /// <summary>Shows the archers button and makes its panel; returns the panel's field.</summary>
    public Transform MountArcherPanel()
    {
        var (panel, field) = NewPanel("ArcherPanel", "home_archers");
        archerButton.SetActive(true);
        archerButton.GetComponentInChildren<UIButton>()!.OnClick += () => Home.OpenPanel(panel, true);
        return field;
    }

    /// <summary>Shows the top-players box; returns its field for the names.</summary>
    public Transform MountTopPlayers()
    {
        topPlayersBox.SetActive(true);
        return TopPlayersField;
    }

    /// <summary>
    /// A panel of its own, titled by <paramref name="titleTerm"/>, opened by a new round button with
    /// <paramref name="icon"/> and the same caption in the row above Play. Returns the panel's field.
    /// Esc and the close button close it; it opens only when no other panel is open.
    /// </summary>
    public Transform MountPanel(string name, string icon, string titleTerm)
    {
        var (panel, field) = NewPanel(name, titleTerm);
        var (button, _) = HomeStyle.IconButton(SideButtons, name + "Button", icon, titleTerm, HomeScreen.SideButtonSize, UIAnchor.Top, Vector2.Zero);
        button.OnClick += () => Home.OpenPanel(panel, true);
        return field;
    }

    private (GameObject Panel, Transform Field) NewPanel(string name, string titleTerm)
    {
        var (panel, field, close) = HomeStyle.Panel(PanelLayer, name, titleTerm, PanelSize, new Vector2(0f, 20f));
        close.OnClick += () => Home.OpenPanel(panel, false);
        Home.extraPanels.Add(panel);
        return (panel, field);
    }
}
