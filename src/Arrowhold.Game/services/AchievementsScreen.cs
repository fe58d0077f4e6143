/*
 * Fills a ready-made list of cards from the game's achievement settings and the unlock dates that
 * the platform services return. Show first draws every card as locked, opens the view, then asks
 * for the unlocked set and draws again when the answer comes. Fill does both passes, so the screen
 * is usable before the answer arrives or when there are no services. LanguageCulture and Plain are
 * shared with other screens that write dates.
 */
using System.Globalization;
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Look;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Services;

/// <summary>One card of the achievements screen.</summary>
public sealed class AchievementCard
{
    public required UIImage background;
    public required UIImage icon;
    public required UIText name;
    public required UIText text;
    public required UIText state;
}

/// <summary>The achievements screen: every achievement of the game, unlocked ones with their date, locked ones with their goal.</summary>
public sealed class AchievementsScreen : Behaviour
{
    public const string ViewName = "Achievements";

    public IGameServices? services;
    public UIText? txCount;
    public List<AchievementCard> cards = [];
    public UIButton? closeButton;
    public Sprite? unlockedIcon;
    public Sprite? lockedIcon;

    /// <summary>
    /// Number of the latest Show. Each request keeps the number it was made under, so an answer to
    /// an earlier opening can be told apart and dropped.
    /// </summary>
    private int generation;

    public bool IsOpen { get; private set; }

    protected override void Start()
    {
        if (closeButton is not null)
            closeButton.OnClick += Close;
    }

    protected override void Update()
    {
        if (IsOpen && Input.GetKeyDown(Key.Escape))
            Close();
    }

    public void Close()
    {
        IsOpen = false;
        SoundManager.Click();
        ViewManager.Hide(ViewName);
    }

    public void Show()
    {
        IsOpen = true;
        int asked = ++generation;
        // The empty set resets cards still showing the previous opening's state, so nothing stale
        // is on screen while the request runs.
        Fill([]);
        ViewManager.Show(ViewName);
        services?.LoadAchievements(unlocked =>
        {
            if (asked == generation)
                Fill(unlocked);
        });
    }

    private void Fill(Dictionary<string, DateTime> unlocked)
    {
        var all = ServicesSettings.Achievements;
        for (int i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            // Cards and achievements pair by index. With 12 cards and 10 achievements, cards 10
            // and 11 are hidden; with more achievements than cards, the surplus gets no card but
            // still counts in the total below.
            if (i >= all.Count)
            {
                card.background.GameObject.SetActive(false);
                continue;
            }
            var a = all[i];
            bool done = unlocked.TryGetValue(a.Id, out var at);
            card.background.GameObject.SetActive(true);
            card.background.Color = done ? GamePalette.Cream : GamePalette.Parchment.WithAlpha(0.7f);
            card.icon.Sprite = done ? unlockedIcon : lockedIcon;
            card.name.Text = Localization.GetTerm(a.NameTerm);
            card.name.Color = done ? GamePalette.WoodDark : GamePalette.Ink.WithAlpha(0.7f);
            card.text.Text = Localization.GetTerm(a.TextTerm);
            // An unlocked card shows its day in local time: 23:30 UTC reads as the next day at
            // UTC+2. A locked one shows its stage goal, or the daily text when the achievement has
            // no stage.
            card.state.Text = done
                ? FormatTerm("ach_unlocked", Plain(at.ToLocalTime().ToString("d", LanguageCulture())))
                : a.Stage is int goal ? ZRSaveController.TermFormat("ach_goal", goal) : Localization.GetTerm("ach_goal_daily");
            card.state.Color = done ? GamePalette.Go : GamePalette.Stop;
        }
        if (txCount is not null)
            txCount.Text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", all.Count(a => unlocked.ContainsKey(a.Id)), all.Count);
    }

    /// <summary>The culture of the game's language, for dates; the invariant one when the system lacks it.</summary>
    internal static CultureInfo LanguageCulture()
    {
        try
        {
            return CultureInfo.GetCultureInfo(Localization.CurrentLanguageCode);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.InvariantCulture;
        }
    }

    /// <summary>A date or time as the language writes it, with the narrow and no-break spaces some cultures use made plain (the font has no glyph for them).</summary>
    internal static string Plain(string formatted) => formatted.Replace('\u202F', ' ').Replace('\u00A0', ' ');

    private static string FormatTerm(string term, string value)
    {
        string text = Localization.GetTerm(term);
        // A term without the placeholder still shows its value, added after a space: "Unlocked"
        // with "5/1/2024" gives "Unlocked 5/1/2024".
        return text.Contains("{0}", StringComparison.Ordinal) ? text.Replace("{0}", value, StringComparison.Ordinal) : text + " " + value;
    }
}
