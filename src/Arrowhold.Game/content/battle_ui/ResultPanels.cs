/*
 * Builds the battle's overlay screens in code and ties them to one MenuManager. Each public
 * builder creates its root under the given screen transform and adds the artwork and texts. It
 * then links to the menu in two ways: button clicks or an end event are subscribed to menu
 * methods, and texts, icons or the bar that change later are stored in menu fields. Victory and
 * defeat also hand their changing parts to a component on the panel itself. Nothing here decides
 * when a screen appears; the caller gets the root back, or the ClearWaveView for the cleared wave.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Decor;

using Arrowhold.Game.Look;

namespace Arrowhold.Game.Content.BattleUI;

/// <summary>The battle screen's other panels: banner, pause, victory, defeat, loading and the cleared wave.</summary>
internal static class ResultPanels
{
    /// <summary>
    /// Shared by the ribbons of five screens, so a change here moves the look of them all. At 620
    /// it overhangs the 600-wide pause and victory frames by 10 on each side, but stays inside the
    /// 640-wide defeat frame.
    /// </summary>
    public static readonly Vector2 RibbonSize = new(620f, 155f);
    public static readonly Vector2 ResumeSize = new(300f, 96f);
    public static readonly Vector2 PauseKeySize = new(220f, 84f);
    public static readonly Vector2 DefeatKeySize = new(220f, 88f);

    /// <summary>The pause panel's music and sound switches.</summary>
    public const float SwitchSize = 76f;

    /// <summary>The victory panel's home, retry and next buttons.</summary>
    public const float ActionSize = 100f;

    /// <summary>
    /// Size requested for the star pictures. Victory lays the slots out with a literal 110 by 110,
    /// so change both together or the art will be scaled.
    /// </summary>
    public const int StarSize = 110;

    /// <summary>The stage banner before the fight ("StartUI").</summary>
    public static GameObject Banner(Transform screen, MenuManager menu)
    {
        var panel = BattleHudStyle.Panel(screen, "StartUI");
        // Ribbon returns the text on the ribbon, not the ribbon itself. No words are set here; the
        // menu receives the text through this field.
        menu.txNextWaveLevel = BattleHudStyle.Ribbon(panel.Transform, "Banner", RibbonSize, new Vector2(0f, 200f), 56f);
        // The text's parent is swayed so that the ribbon and its words turn together. The opening
        // angle of -2 lies inside the 2.5 limit set in Sway.
        Sway(menu.txNextWaveLevel.Transform.Parent!, -2f);
        return panel;
    }

    /// <summary>The pause panel: resume, retry, home, and the sound and music switches.</summary>
    public static GameObject Pause(Transform screen, MenuManager menu)
    {
        var panel = BattleHudStyle.Panel(screen, "PauseUI");
        BattleHudStyle.Shade(panel.Transform);
        BattleHudStyle.Frame(panel.Transform, "Frame", new Vector2(600f, 420f), new Vector2(0f, 30f));
        BattleHudStyle.Ribbon(panel.Transform, "Title", RibbonSize, new Vector2(0f, 70f), 48f).Text = Localization.GetTerm("ui_paused");

        var resume = BattleHudStyle.KeyButton(panel.Transform, "Resume", "ui_resume", "green", ResumeSize, 36f);
        resume.Rect.AnchoredPosition = new Vector2(0f, 10f);
        // Resume has no handler of its own: it calls the same menu.Pause method, so a change to
        // that method also affects this key.
        resume.OnClick += menu.Pause;

        var retry = BattleHudStyle.KeyButton(panel.Transform, "Retry", "ui_retry", "blue", PauseKeySize);
        // Retry and home sit 125 either side of the middle; with keys 220 wide that leaves a gap
        // of 250 - 220 = 30.
        retry.Rect.AnchoredPosition = new Vector2(-125f, 115f);
        retry.OnClick += menu.RestarLevel;
        var home = BattleHudStyle.KeyButton(panel.Transform, "Home", "ui_home", "red", PauseKeySize);
        home.Rect.AnchoredPosition = new Vector2(125f, 115f);
        home.OnClick += menu.LoadHomeMenuScene;

        var (music, musicIcon) = BattleHudStyle.RoundButton(panel.Transform, "Music", "music_on", SwitchSize);
        music.Rect.AnchoredPosition = new Vector2(-50f, 200f);
        music.OnClick += menu.TurnMusic;
        BoostPanel.KeyHint(music.Transform, "M");
        var (sound, soundIcon) = BattleHudStyle.RoundButton(panel.Transform, "Sound", "sound_on", SwitchSize);
        sound.Rect.AnchoredPosition = new Vector2(50f, 200f);
        sound.OnClick += menu.TurnSound;
        BoostPanel.KeyHint(sound.Transform, "N");

        int icon = BattleHudStyle.IconSize(SwitchSize);
        // The menu gets the icon image plus an on and an off sprite for it. The on sprite is read
        // back from the button just built with "music_on", so this must run before anything swaps
        // the icon. The off sprite is requested at the same IconSize, which keeps both states
        // equally large. Sound follows the same pattern.
        menu.musicImage = musicIcon;
        menu.musicImageOn = musicIcon.Sprite;
        menu.musicImageOff = BattleArt.Icon("music_off", icon);
        menu.soundImage = soundIcon;
        menu.soundImageOn = soundIcon.Sprite;
        menu.soundImageOff = BattleArt.Icon("sound_off", icon);
        return panel;
    }

    /// <summary>The fixed-stage victory panel: three stars for the fortress left, then home, retry and next.</summary>
    public static GameObject Victory(Transform screen, MenuManager menu)
    {
        var panel = BattleHudStyle.Panel(screen, "VictotyUI");
        BattleHudStyle.Shade(panel.Transform);
        BattleHudStyle.Frame(panel.Transform, "Frame", new Vector2(600f, 400f), new Vector2(0f, 40f));
        BattleHudStyle.Ribbon(panel.Transform, "Title", RibbonSize, new Vector2(0f, 90f), 52f).Text = Localization.GetTerm("ui_victory");

        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Centres fall at -130, 0 and 130, leaving 20 between stars 110 wide. Offsets grow
            // downwards, so the middle star at -10 stands 25 higher than its neighbours at 15.
            float x = (i - 1) * 130f;
            float y = i == 1 ? -10f : 15f;
            var slot = UIFactory.CreateImage(panel.Transform, "StarSlot" + (i + 1), BattleArt.Icon("star_empty", StarSize));
            slot.Rect.Centre(new Vector2(110f, 110f), new Vector2(x, y));
            slot.RaycastTarget = false;
            // The full star is a child stretched over its empty slot. Only this child goes into
            // the array, so switching it off still leaves the empty star showing.
            var star = UIFactory.CreateImage(slot.Transform, "Star" + (i + 1), BattleArt.Icon("star", StarSize));
            star.Rect.Stretch();
            star.RaycastTarget = false;
            stars[i] = star.GameObject;
        }

        // Star1 to Star3 run from left to right, and the three buttons are passed as whole objects
        // rather than as button components.
        var victory = panel.AddComponent<Menu_Victory>();
        (victory.Star1, victory.Star2, victory.Star3) = (stars[0], stars[1], stars[2]);
        victory.Menu = RoundAction(panel.Transform, "Menu", "home", -130f, menu.LoadHomeMenuScene);
        victory.Restart = RoundAction(panel.Transform, "Restart", "retry", 0f, menu.RestarLevel);
        victory.Next = RoundAction(panel.Transform, "Next", "play", 130f, menu.LoadNextLevel);
        return panel;
    }

    /// <summary>The defeat panel: the fortress has fallen; the battle's summary, then retry or go home.</summary>
    public static GameObject Defeat(Transform screen, MenuManager menu)
    {
        var panel = BattleHudStyle.Panel(screen, "FailUI");
        BattleHudStyle.Shade(panel.Transform);
        BattleHudStyle.Frame(panel.Transform, "Frame", new Vector2(640f, 440f), new Vector2(0f, 50f));
        BattleHudStyle.Ribbon(panel.Transform, "Title", RibbonSize, new Vector2(0f, 80f), 52f).Text = Localization.GetTerm("ui_defeat");
        var message = UIFactory.CreateText(panel.Transform, "Message", Localization.GetTerm("ui_defeat_message"), 32f);
        message.Rect.Centre(new Vector2(540f, 48f), new Vector2(0f, -28f));
        message.Color = GamePalette.Ink;

        // The four cells are like labels: their captions share one size, and so do their figures.
        var (captions, figures) = (new TextSizeGroup(), new TextSizeGroup());
        // DefeatSummary receives the value texts only; the captions are final once built. The grid
        // reads stage and kills on the upper row, coins and best on the lower one.
        var summary = panel.AddComponent<DefeatSummary>();
        (summary.stageValue, summary.killsValue, summary.coinsValue, summary.bestValue) = (
            SummaryCell(panel.Transform, "ui_summary_stage", 0, 0, captions, figures),
            SummaryCell(panel.Transform, "ui_summary_kills", 1, 0, captions, figures),
            SummaryCell(panel.Transform, "ui_summary_coins", 0, 1, captions, figures),
            SummaryCell(panel.Transform, "ui_summary_best", 1, 1, captions, figures));

        var retry = BattleHudStyle.KeyButton(panel.Transform, "Retry", "ui_retry", "blue", DefeatKeySize);
        retry.Rect.AnchoredPosition = new Vector2(-125f, 178f);
        retry.OnClick += menu.RestarLevel;
        var home = BattleHudStyle.KeyButton(panel.Transform, "Home", "ui_home", "red", DefeatKeySize);
        home.Rect.AnchoredPosition = new Vector2(125f, 178f);
        home.OnClick += menu.LoadHomeMenuScene;
        // Puts both key labels in one size group, so the two words match in size. The labels are
        // found by the child name "Label"; OfType drops a null, so a key without such a child is
        // left out silently.
        TextSizeGroup.Of(new[] { retry, home }.Select(k => k.Transform.Find("Label")?.GameObject.GetComponent<UIText>()).OfType<UIText>());
        return panel;
    }

    /// <summary>
    /// Two cells and the 12 between them take 612, which leaves 14 on each side of the 640-wide
    /// defeat frame.
    /// </summary>
    public static readonly Vector2 SummaryCellSize = new(300f, 44f);

    /// <summary>One figure of the defeat summary: its caption at the left of a cell, the value at its right; returns the value's text.</summary>
    private static UIText SummaryCell(Transform panel, string term, int column, int row, TextSizeGroup captions, TextSizeGroup figures)
    {
        var cell = UIFactory.CreateImage(panel, term, GamePalette.WoodDark.WithAlpha(0.18f));
        // Column 0 or 1 gives a centre of -156 or 156, that is half of 300 + 12. Row 0 or 1 gives
        // 32 or 86, so the rows are 10 apart.
        cell.Rect.Centre(SummaryCellSize, new Vector2((column - 0.5f) * (SummaryCellSize.X + 12f), 32f + row * (SummaryCellSize.Y + 10f)));
        cell.CornerRadius = 10f;
        cell.RaycastTarget = false;
        var caption = UIFactory.CreateText(cell.Transform, "Caption", Localization.GetTerm(term), 22f, UIAnchor.Left);
        // The insets leave the caption 300 - 12 - 118 = 170 of the cell's width, and the value
        // below 300 - 176 - 12 = 112. Widening one means narrowing the other.
        caption.Rect.Stretch(12f, 4f, 118f, 4f);
        caption.Color = GamePalette.Ink;
        caption.Wrap = false;
        caption.MinFontSize = 12f;
        caption.SizeGroup = captions;
        var value = BattleHudStyle.Label(cell.Transform, "Value", "", 26f, GamePalette.Gold);
        value.Rect.Stretch(176f, 3f, 12f, 5f);
        value.Alignment = UIAnchor.Right;
        value.SizeGroup = figures;
        return value;
    }

    /// <summary>The loading panel: a dark screen, the bar and its percentage.</summary>
    public static GameObject Loading(Transform screen, MenuManager menu)
    {
        var panel = BattleHudStyle.Panel(screen, "LoadingUI");
        BattleHudStyle.Shade(panel.Transform, 0.88f);
        var caption = BattleHudStyle.Label(panel.Transform, "Caption", Localization.GetTerm("ui_loading"), 44f, GamePalette.Cream);
        caption.Rect.Centre(new Vector2(600f, 60f), new Vector2(0f, -60f));
        var bar = BattleHudStyle.Bar(panel.Transform, "Bar", BattleHudStyle.LoadingFill, new Vector2(600f, 34f));
        bar.Rect.Centre(new Vector2(600f, 34f), new Vector2(0f, 10f));
        // The bar and the percentage are separate objects that the menu must update together;
        // neither follows the other here.
        menu.slider = bar;
        var percent = BattleHudStyle.Label(panel.Transform, "Percent", "0%", 30f, GamePalette.Gold);
        percent.Rect.Centre(new Vector2(200f, 44f), new Vector2(0f, 64f));
        menu.progressText = percent;
        return panel;
    }

    /// <summary>The "ClearWave" view: the cleared stage on a ribbon; its end moves the battle to the next stage.</summary>
    public static ClearWaveView ClearWave(Transform screen, MenuManager menu)
    {
        // Built as a named view, unlike the plain panels above. Name and category come from
        // ClearWaveView's constants, so the view is registered under the values that class uses.
        var view = UIFactory.CreateView(screen, ClearWaveView.ViewName, ClearWaveView.ViewCategory);
        view.ShowEffect = ViewEffect.Fade | ViewEffect.Pop;
        var title = BattleHudStyle.Ribbon(view.Transform, "Title", RibbonSize, new Vector2(0f, 170f), 52f);
        title.Text = Localization.GetTerm("ui_clear_wave");
        Sway(title.Transform.Parent!, 2f);
        var stage = BattleHudStyle.Label(view.Transform, "Stage", "", 60f, GamePalette.Gold);
        stage.Rect.AnchorTo(UIAnchor.Top, new Vector2(600f, 80f), new Vector2(0f, 330f));
        menu.txClearWaveLevel = stage;
        var clear = view.GameObject.AddComponent<ClearWaveView>();
        // The battle's move onward hangs on this subscription: without it the view would finish
        // and the menu would not hear of it.
        clear.Finished += menu.ClearWaveUIFinish;
        return clear;
    }

    /// <summary>A banner sways a little, as if it hung in the wind.</summary>
    private static void Sway(Transform ribbon, float opening)
    {
        // Callers should keep the opening angle within 2.5 either way; both present ones use 2,
        // with opposite signs.
        var sway = ribbon.GameObject.AddComponent<ZRRotateRandomRange>();
        sway.rotateLimit = 2.5f;
        sway.fFirstRotation = opening;
    }

    private static GameObject RoundAction(Transform parent, string name, string icon, float x, Action onClick)
    {
        // The icon image is discarded because these buttons keep one picture. The row's height is
        // fixed at 150, so callers choose only x; steps of 130 leave 30 between buttons 100 wide.
        var (button, _) = BattleHudStyle.RoundButton(parent, name, icon, ActionSize);
        button.Rect.AnchoredPosition = new Vector2(x, 150f);
        button.OnClick += onClick;
        return button.GameObject;
    }
}
