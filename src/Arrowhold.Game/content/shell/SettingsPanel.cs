/*
 * Builds the settings panel, wires its controls and shows the values in force. The values live
 * elsewhere, in HomePreferences, Display, Localization and the home scene, and ShowState copies
 * them into the controls. Build also hands the home scene the images and icons for the music,
 * sound and notification switches, whose clicks home handles itself. While the panel is open it
 * listens to home's SwitchesChanged and redraws, while the sliders and window buttons go through
 * HomeSettings first and then refresh their text.
 */
using System.Globalization;
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Shell;

/// <summary>
/// The settings panel: music and effect volumes with their switches, the language, full screen and
/// the window's size, the two notification switches, the controls card, the data folder and the
/// data reset. It shows the current state each time it opens.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public UISlider? musicVolume;
    public UISlider? soundVolume;
    public UIText? musicPercent;
    public UIText? soundPercent;
    public UIText? fullScreenState;
    public UIText? windowSize;
    public GameObject? controlsCard;
    /// <summary>
    /// Each button is paired with the language name that ShowState compares with
    /// Localization.CurrentLanguage, so the spelling has to match exactly.
    /// </summary>
    public readonly List<(UIButton Button, string Language)> languages = [];
    public MainMenuHomeScene? home;

    /// <summary>
    /// Subscribes on each opening and pairs with OnDisable; without that removal a second opening
    /// would run ShowState twice for each change. Build sets home after adding the component, hence
    /// the null check.
    /// </summary>
    protected override void OnEnable()
    {
        if (home is not null)
            home.SwitchesChanged += ShowState;
        // A card left open when the panel was closed would otherwise still cover the settings at
        // the next opening.
        controlsCard?.SetActive(false);
        ShowState();
    }

    protected override void OnDisable()
    {
        if (home is not null)
            home.SwitchesChanged -= ShowState;
    }

    /// <summary>Esc first closes the controls card; true when it did.</summary>
    public bool CloseCard()
    {
        // A card that was never built counts as closed, so the caller gets false and can use the
        // key for something else.
        if (controlsCard is null || !controlsCard.ActiveSelf)
            return false;
        controlsCard.SetActive(false);
        return true;
    }

    /// <summary>
    /// Can be called at any time, as it only reads the state and writes the controls. Controls not
    /// yet built are skipped.
    /// </summary>
    public void ShowState()
    {
        // Set without notice, because a normal set would run OnMusic and OnSound, storing the
        // volumes again and perhaps playing the preview click.
        musicVolume?.SetValueWithoutNotify(HomePreferences.MusicVolume);
        soundVolume?.SetValueWithoutNotify(HomePreferences.SoundVolume);
        ShowPercents();
        if (fullScreenState is not null)
            fullScreenState.Text = Localization.GetTerm(Display.FullScreen ? "ui_on" : "ui_off");
        if (windowSize is not null)
            windowSize.Text = string.Format(CultureInfo.InvariantCulture, "{0} × {1}", Display.WindowSize.Width, Display.WindowSize.Height);
        // Both outline values are written for each button, so the gold leaves the old choice as
        // well as reaching the new one. The casts need every language button to have an image as
        // its graphic.
        foreach (var (button, language) in languages)
        {
            bool current = Localization.CurrentLanguage == language;
            ((UIImage)button.TargetGraphic!).OutlineColor = current ? GamePalette.Gold : GamePalette.Outline;
            ((UIImage)button.TargetGraphic!).OutlineWidth = current ? 5f : 3f;
        }
    }

    /// <summary>
    /// Takes the numbers from HomePreferences and not from the sliders, so callers store a new
    /// volume before calling it.
    /// </summary>
    private void ShowPercents()
    {
        if (musicPercent is not null)
            musicPercent.Text = Percent(HomePreferences.MusicVolume);
        if (soundPercent is not null)
            soundPercent.Text = Percent(HomePreferences.SoundVolume);
    }

    /// <summary>
    /// Rounds to a whole percent instead of cutting off: 0.456 becomes 46%. Exact halves go to the
    /// even number, so 0.125 gives 12% and 0.375 gives 38%.
    /// </summary>
    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>
    /// Unscaled time of the last preview click, so the spacing holds even when game time is
    /// stopped. After a click at 2.00 s, a change at 2.10 s is silent and one at 2.20 s clicks
    /// again.
    /// </summary>
    private float lastPreview;

    private void OnMusic(float v)
    {
        HomeSettings.SetMusicVolume(v);
        ShowPercents();
    }

    /// <summary>
    /// The volume is set before the click is played, so the click is heard at the new level.
    /// </summary>
    private void OnSound(float v)
    {
        HomeSettings.SetSoundVolume(v);
        ShowPercents();
        // A click now and then while dragging, so the player hears the new level.
        if (Time.UnscaledTime - lastPreview > 0.15f)
        {
            lastPreview = Time.UnscaledTime;
            SoundManager.Click();
        }
    }

    /// <summary>
    /// Creates the whole panel once and returns its root. Changing values such as percents, window
    /// size and full screen state start as empty text and are filled in by ShowState.
    /// </summary>
    public static GameObject Build(Transform panels, MainMenuHomeScene home)
    {
        var (panel, field, close) = HomeStyle.Panel(panels, "Settings", "ui_settings", HomeLayout.PanelSize, new Vector2(0f, 20f));
        close.OnClick += () => home.Setting(false);
        var settings = panel.AddComponent<SettingsPanel>();
        settings.home = home;

        // Each column takes half of the field's width and stops 15 short of the middle, leaving a
        // gap of 30 between them. The y values passed below are offsets from the top of a column.
        var left = UIFactory.CreateRect(field, "Left");
        left.AnchorMin = new Vector2(0f, 0f);
        left.AnchorMax = new Vector2(0.5f, 1f);
        left.OffsetMin = new Vector2(30f, 62f);
        left.OffsetMax = new Vector2(-15f, -20f);
        var right = UIFactory.CreateRect(field, "Right");
        right.AnchorMin = new Vector2(0.5f, 0f);
        right.AnchorMax = new Vector2(1f, 1f);
        right.OffsetMin = new Vector2(15f, 62f);
        right.OffsetMax = new Vector2(-30f, -20f);

        // Music and sound: switch, volume, percent.
        var (musicSwitch, musicIcon) = Switch(left.Transform, "Music", "music_on", 0f);
        // Home handles the click, so it is given the image to change and both icons to choose
        // from. The sound switch below follows the same pattern.
        musicSwitch.OnClick += home.TurnMusic;
        home.musicImage = musicIcon;
        home.musicImageOn = HomeStyle.Icon("music_on", 40);
        home.musicImageOff = HomeStyle.Icon("music_off", 40);
        settings.musicVolume = Volume(left.Transform, "MusicVolume", 0f, out settings.musicPercent);
        settings.musicVolume.OnValueChanged += settings.OnMusic;
        Caption(left.Transform, "MusicCaption", "ui_music", 0f);

        var (soundSwitch, soundIcon) = Switch(left.Transform, "Sound", "sound_on", 86f);
        soundSwitch.OnClick += home.TurnSound;
        home.soundImage = soundIcon;
        home.soundImageOn = HomeStyle.Icon("sound_on", 40);
        home.soundImageOff = HomeStyle.Icon("sound_off", 40);
        settings.soundVolume = Volume(left.Transform, "SoundVolume", 86f, out settings.soundPercent);
        settings.soundVolume.OnValueChanged += settings.OnSound;
        Caption(left.Transform, "SoundCaption", "ui_sound", 86f);

        // The language: the four offered, each in its own script; a change restarts the game.
        Heading(left.Transform, "LanguageHeading", "ui_language", 178f);
        var listener = panel.AddComponent<ZRUIEventListener>();
        // The Language text does three jobs: it names the button, picks the label's script in
        // StyleButton and is compared with the current language. A new entry has to suit all
        // three.
        var choices = new (string Term, string Language, Action Change)[]
        {
            ("lang_english", "English", listener.LocalizeChangeEnglish),
            ("lang_korean", "Korean", listener.LocalizeChangeKorean),
            ("lang_japanese", "Japanese", listener.LocalizeChangeJapanese),
            ("lang_russian", "Russian", listener.LocalizeChangeRussian),
        };
        for (int i = 0; i < choices.Length; i++)
        {
            // These variables are new on each pass, so every click handler below keeps its own
            // language and change. Using i inside the handler would not work, as all handlers
            // would share its final value.
            var (term, language, change) = choices[i];
            var button = UIFactory.CreateButton(left.Transform, "Lang" + language, Localization.GetTerm(term), GamePalette.Wood, new Vector2(108f, 50f), 22f);
            // Buttons are 108 wide at steps of 116, so the fourth ends at 3 × 116 + 108 = 456,
            // just inside the 460 used for the rows. A fifth would not fit at this size.
            UIRect.Of(button.GameObject).AnchorTo(UIAnchor.TopLeft, new Vector2(108f, 50f), new Vector2(i * 116f, 214f));
            StyleButton(button, language);
            HomeStyle.Lively(button);
            button.OnClick += () =>
            {
                // Choosing the language already in use stops here, with no sound and no change.
                if (Localization.CurrentLanguage == language)
                    return;
                SoundManager.Click();
                change();
            };
            settings.languages.Add((button, language));
        }

        // The window.
        Heading(left.Transform, "DisplayHeading", "home_display", 290f);
        var full = Row(left.Transform, "FullScreen", "ui_fullscreen", 326f, out settings.fullScreenState);
        // The state text is read back from Display after the toggle instead of being flipped here,
        // so it shows what Display reports.
        full.OnClick += () =>
        {
            HomeSettings.ToggleFullScreen();
            settings.ShowState();
        };
        var sizeRow = UIFactory.CreateRect(left.Transform, "WindowSize");
        sizeRow.AnchorTo(UIAnchor.TopLeft, new Vector2(460f, 50f), new Vector2(0f, 386f));
        var sizeCaption = HomeStyle.Ink(sizeRow.Transform, "Caption", Localization.GetTerm("home_window_size"), 24f);
        sizeCaption.Rect.AnchorTo(UIAnchor.Left, new Vector2(190f, 50f));
        // The row runs from the minus button at 200 to 246, through the size text at 252 to 402,
        // to the plus button at 408 to 454, with gaps of 6. Changing one width means moving its
        // neighbours.
        var smaller = Arrow(sizeRow.Transform, "Smaller", "-", 200f);
        // A step of -1 or 1 is only a request to HomeSettings; ShowState then prints the size
        // Display reports, so the text holds even if the step changes nothing.
        smaller.OnClick += () =>
        {
            HomeSettings.StepWindowSize(-1);
            settings.ShowState();
        };
        var sizeText = HomeStyle.Ink(sizeRow.Transform, "Size", "", 24f, UIAnchor.Center);
        sizeText.Rect.AnchorTo(UIAnchor.Left, new Vector2(150f, 50f), new Vector2(252f, 0f));
        settings.windowSize = sizeText;
        var bigger = Arrow(sizeRow.Transform, "Bigger", "+", 408f);
        bigger.OnClick += () =>
        {
            HomeSettings.StepWindowSize(1);
            settings.ShowState();
        };

        // Notifications.
        Heading(right.Transform, "NotifyHeading", "home_notifications", 0f);
        // Home needs the icon and the back separately, because each has an on and an off picture.
        var (gold, goldIcon, goldBack) = NotifySwitch(right.Transform, "NotifyGold", "home_notify_gold", 36f);
        gold.OnClick += home.NotyGold;
        home.notyGoldImage = goldIcon;
        home.notyGoldImageBack = goldBack;
        var (box, boxIcon, boxBack) = NotifySwitch(right.Transform, "NotifyBox", "home_notify_box", 96f);
        box.OnClick += home.NotyBox;
        home.notyBoxImage = boxIcon;
        home.notyBoxImageBack = boxBack;
        // One set of four pictures serves both notification switches.
        home.notyOn = HomeStyle.Icon("notify_on", 36);
        home.notyOff = HomeStyle.Icon("notify_off", 36);
        home.backOn = HomeStyle.Picture(HomeStyle.KeyPath("green"), 84, 50);
        home.backOff = HomeStyle.Picture(HomeStyle.KeyPath("red"), 84, 50);

        // The controls card, the data folder, the reset.
        var controls = HomeStyle.Key(right.Transform, "Controls", "ui_help_title", "blue", new Vector2(220f, 62f), UIAnchor.TopLeft, new Vector2(0f, 166f), 26f);
        Heading(right.Transform, "DataHeading", "home_data_folder", 250f);
        // The folder is read once here, and ShowState does not refresh it.
        var path = HomeStyle.Ink(right.Transform, "DataFolder", HomeSettings.DataFolder, 18f);
        path.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(460f, 54f), new Vector2(0f, 284f));
        path.Alignment = UIAnchor.TopLeft;
        var open = HomeStyle.Key(right.Transform, "OpenDataFolder", "home_open_folder", "yellow", new Vector2(220f, 58f), UIAnchor.TopLeft, new Vector2(0f, 344f), 24f);
        open.OnClick += HomeSettings.OpenDataFolder;
        var reset = HomeStyle.Key(right.Transform, "ResetData", "home_reset_data", "red", new Vector2(220f, 58f), UIAnchor.TopLeft, new Vector2(240f, 344f), 24f);
        reset.OnClick += home.AskResetData;

        // Made after both columns, so it comes later among the field's children and lies over
        // them.
        settings.controlsCard = ControlsCard(field);
        controls.OnClick += () =>
        {
            SoundManager.Click();
            settings.controlsCard!.SetActive(true);
        };
        return panel;
    }

    /// <summary>
    /// Gives a button the shared outline and label look. Row and Arrow pass an empty language,
    /// which ends in TextScript.Auto, as English and Russian do. A button without a child named
    /// "Label" still gets its outline, but its graphic must be an image or the cast throws.
    /// </summary>
    private static void StyleButton(UIButton button, string language)
    {
        var image = (UIImage)button.TargetGraphic!;
        image.OutlineColor = GamePalette.Outline;
        image.OutlineWidth = 3f;
        if (button.Transform.Find("Label")?.GameObject.GetComponent<UIText>() is { } label)
        {
            label.Color = GamePalette.Cream;
            label.OutlineColor = GamePalette.Outline;
            label.OutlineWidth = 2f;
            // Each language's name in its own script's face.
            label.Script = language switch
            {
                "Korean" => TextScript.Korean,
                "Japanese" => TextScript.Japanese,
                _ => TextScript.Auto,
            };
        }
    }

    /// <summary>
    /// The term is looked up once, at build, and ShowState does not look it up again, so a heading
    /// keeps the language that was in force then.
    /// </summary>
    private static void Heading(Transform parent, string name, string term, float y)
    {
        var heading = HomeStyle.Ink(parent, name, Localization.GetTerm(term), 26f);
        heading.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(460f, 34f), new Vector2(0f, y));
        heading.Color = GamePalette.WoodDark;
    }

    /// <summary>
    /// Starts at x 84, clear of the 66 wide switch, and ends at y + 28, just above the slider that
    /// Volume puts at y + 32. These numbers have to move together.
    /// </summary>
    private static void Caption(Transform parent, string name, string term, float y)
    {
        var caption = HomeStyle.Ink(parent, name, Localization.GetTerm(term), 24f);
        caption.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(150f, 26f), new Vector2(84f, y + 2f));
    }

    /// <summary>
    /// The icon given here is only the starting picture; the image is returned so that Build can
    /// pass it to home.
    /// </summary>
    private static (UIButton Button, UIImage Icon) Switch(Transform parent, string name, string icon, float y)
    {
        var (button, picture) = HomeStyle.RoundButton(parent, name, icon, 66f);
        UIRect.Of(button.GameObject).AnchorTo(UIAnchor.TopLeft, new Vector2(66f, 66f), new Vector2(0f, y));
        return (HomeStyle.Lively(button), picture);
    }

    /// <summary>
    /// Turns a bar into a slider with a knob and a percent text. The bar ends at 84 + 270 = 354 and
    /// the knob reaches 17 further at full volume, to 371, which still clears the text at 380.
    /// </summary>
    private static UISlider Volume(Transform parent, string name, float y, out UIText percent)
    {
        var size = new Vector2(270f, 28f);
        var slider = HomeStyle.Bar(parent, name, HomeStyle.BlueFill, size);
        UIRect.Of(slider.GameObject).AnchorTo(UIAnchor.TopLeft, size, new Vector2(84f, y + 32f));
        // Dragging needs both settings: the slider has to accept input and its graphic has to
        // catch the pointer.
        slider.Interactable = true;
        ((UIImage)slider.TargetGraphic!).RaycastTarget = true;
        var knob = UIFactory.CreateImage(slider.Transform, "Handle", GamePalette.Cream);
        knob.Rect.AnchorMin = new Vector2(0f, 0.5f);
        knob.Rect.AnchorMax = new Vector2(0f, 0.5f);
        knob.Rect.SizeDelta = new Vector2(34f, 34f);
        knob.CornerRadius = 17f;
        knob.OutlineColor = GamePalette.Outline;
        knob.OutlineWidth = 3f;
        // The knob lets the pointer through, so a press on it lands on the bar beneath.
        knob.RaycastTarget = false;
        slider.Handle = knob.Rect;
        percent = HomeStyle.Ink(parent, name + "Percent", "", 22f, UIAnchor.Right);
        percent.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(76f, 28f), new Vector2(380f, y + 32f));
        return slider;
    }

    /// <summary>
    /// Returns the button and, through state, its label, which stays empty until ShowState writes
    /// it.
    /// </summary>
    private static UIButton Row(Transform parent, string name, string term, float y, out UIText state)
    {
        var caption = HomeStyle.Ink(parent, name + "Caption", Localization.GetTerm(term), 24f);
        caption.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(190f, 50f), new Vector2(0f, y));
        var button = UIFactory.CreateButton(parent, name, "", GamePalette.Calm, new Vector2(150f, 46f), 22f);
        UIRect.Of(button.GameObject).AnchorTo(UIAnchor.TopLeft, new Vector2(150f, 46f), new Vector2(252f, y + 2f));
        StyleButton(button, "");
        // Relies on CreateButton naming its text child "Label". Unlike StyleButton, which passes
        // over a missing label, this line throws.
        state = button.Transform.Find("Label")!.GameObject.GetComponent<UIText>()!;
        return HomeStyle.Lively(button);
    }

    private static UIButton Arrow(Transform parent, string name, string text, float x)
    {
        var button = UIFactory.CreateButton(parent, name, text, GamePalette.Wood, new Vector2(46f, 46f), 30f);
        UIRect.Of(button.GameObject).AnchorTo(UIAnchor.Left, new Vector2(46f, 46f), new Vector2(x, 0f));
        StyleButton(button, "");
        return HomeStyle.Lively(button);
    }

    /// <summary>
    /// The button is put together by hand on the back image, so that the back can be returned and
    /// its picture changed. It starts with the green back and the "on" icon, whatever the stored
    /// setting is.
    /// </summary>
    private static (UIButton Button, UIImage Icon, UIImage Back) NotifySwitch(Transform parent, string name, string term, float y)
    {
        // The picture fills the full 84 by 50 because its aspect is not preserved.
        var back = UIFactory.CreateImage(parent, name, HomeStyle.Picture(HomeStyle.KeyPath("green"), 84, 50), preserveAspect: false);
        back.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(84f, 50f), new Vector2(0f, y));
        var icon = UIFactory.CreateImage(back.Transform, "Icon", HomeStyle.Icon("notify_on", 36));
        icon.Rect.AnchorTo(UIAnchor.Center, new Vector2(36f, 36f), new Vector2(0f, -4f));
        icon.RaycastTarget = false;
        var button = back.GameObject.AddComponent<UIButton>();
        button.TargetGraphic = back;
        var caption = HomeStyle.Ink(parent, name + "Caption", Localization.GetTerm(term), 24f);
        caption.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(360f, 50f), new Vector2(100f, y));
        return (HomeStyle.Lively(button), icon, back);
    }

    /// <summary>The keyboard and mouse of the home screen and of the battle, over the settings.</summary>
    private static GameObject ControlsCard(Transform field)
    {
        var card = UIFactory.CreateImage(field, "ControlsCard", GamePalette.Parchment);
        card.Rect.Stretch(0f, 0f, 0f, 0f);
        card.CornerRadius = 16f;
        // Catches the pointer across the whole field, so the settings under the card can't be
        // clicked while it is open.
        card.RaycastTarget = true;
        var title = HomeStyle.Ink(card.Transform, "Title", Localization.GetTerm("ui_help_title"), 30f, UIAnchor.Center);
        title.Rect.StretchAlong(UIAnchor.Top, 40f, 56f);
        title.Color = GamePalette.WoodDark;
        // Each term serves both as the key of the text and as the name of its line object.
        string[] home = ["home_help_play", "home_help_back", "ui_help_music", "ui_help_sound", "ui_help_fullscreen"];
        string[] battle = ["ui_help_focus", "ui_help_charge", "ui_help_pause", "ui_help_speed", "ui_help_skill", "ui_help_boosts", "ui_help_toggle"];
        Column(card.Transform, "Home", "home_help_home", home, 0f);
        Column(card.Transform, "Battle", "home_help_battle", battle, 0.5f);
        var (back, _) = HomeStyle.RoundButton(card.Transform, "Back", "close", 56f);
        UIRect.Of(back.GameObject).AnchorTo(UIAnchor.BottomRight, new Vector2(56f, 56f), new Vector2(-20f, -16f));
        HomeStyle.Lively(back).OnClick += () =>
        {
            SoundManager.Click();
            // Hides only the card, the same result as CloseCard; the settings panel stays open.
            card.GameObject.SetActive(false);
        };
        // Starts hidden, and the Controls key shows it.
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// Here x is a fraction of the card's width: 0 gives the left half, and 0.5 the right half up
    /// to 1.
    /// </summary>
    private static void Column(Transform card, string name, string headingTerm, string[] terms, float x)
    {
        var column = UIFactory.CreateRect(card, name);
        column.AnchorMin = new Vector2(x, 0f);
        column.AnchorMax = new Vector2(x + 0.5f, 1f);
        column.OffsetMin = new Vector2(30f, 100f);
        column.OffsetMax = new Vector2(-20f, -80f);
        var heading = HomeStyle.Ink(column.Transform, "Heading", Localization.GetTerm(headingTerm), 24f);
        heading.Rect.StretchAlong(UIAnchor.Top, 32f);
        heading.Color = GamePalette.WoodDark;
        for (int i = 0; i < terms.Length; i++)
        {
            var line = HomeStyle.Ink(column.Transform, terms[i], Localization.GetTerm(terms[i]), 21f);
            // Lines are 32 tall at steps of 36, below the heading. The seventh battle line starts
            // at 40 + 6 × 36 = 256 and ends at 288.
            line.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(440f, 32f), new Vector2(0f, 40f + i * 36f));
            // A wrapped line would run into the next one, as the positions allow for a single row
            // each.
            line.Wrap = false;
        }
    }
}
