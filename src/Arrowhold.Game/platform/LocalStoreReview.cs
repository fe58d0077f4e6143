using System.Globalization;

namespace Arrowhold.Game.Platform;

/// <summary>
/// The desktop's review prompt: our own rating dialog. What the player chose is remembered in the
/// services store: a rating or a refusal ends the asking, feedback too; "later" or a cancel asks
/// again after some days. The first ask waits a day after the install, and a run asks once at most.
/// </summary>
public sealed class LocalStoreReview : IStoreReview
{
    public const string StateKey = "review_state";
    public const string LastAskKey = "review_last_ask";

    /// <summary>Days after the install before the first ask.</summary>
    public const double FirstAskAfterDays = 1.0;

    /// <summary>Days after "later" before the next ask.</summary>
    public const double AskAgainAfterDays = 3.0;

    private readonly ServicesStore store;
    private readonly ServicesConfig config;
    private string state = "";
    private DateTime? lastAskUtc;
    private bool loaded;
    private bool askedThisRun;

    public LocalStoreReview(ServicesStore store, ServicesConfig config)
    {
        this.store = store;
        this.config = config;
        store.LoadValue(StateKey, value => state = value ?? "");
        store.LoadValue(LastAskKey, value =>
        {
            lastAskUtc = DateTime.TryParse(value, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var at) ? at.ToUniversalTime() : null;
            loaded = true;
        });
    }

    /// <summary>Shows the game's rating dialog with the texts; the dialog reports the player's choice to <see cref="Choose"/>.</summary>
    public Action<RatingTexts>? Dialog { get; set; }

    /// <summary>The stored choice: "", "later", "refused", "rated" or "feedback".</summary>
    public string State => state;

    public bool CanRequestRating()
    {
        if (!loaded || askedThisRun || !store.IsOpen)
            return false;
        var now = config.UtcNow();
        if (state is "refused" or "rated" or "feedback")
            return false;
        if ((now - store.InstalledAtUtc).TotalDays < FirstAskAfterDays)
            return false;
        return lastAskUtc is not { } last || (now - last).TotalDays >= AskAgainAfterDays;
    }

    public void ShowRatingDialog(RatingTexts texts)
    {
        askedThisRun = true;
        lastAskUtc = config.UtcNow();
        store.SaveValue(LastAskKey, lastAskUtc.Value.ToString("O", CultureInfo.InvariantCulture));
        Dialog?.Invoke(texts);
    }

    /// <summary>What the player chose; rating opens the store page, feedback a mail to the game's address.</summary>
    public void Choose(RatingChoice choice)
    {
        state = choice switch
        {
            RatingChoice.Refused => "refused",
            RatingChoice.RatedInStore => "rated",
            RatingChoice.SentFeedback => "feedback",
            _ => "later",
        };
        store.SaveValue(StateKey, state);
        if (choice == RatingChoice.RatedInStore)
            Engine.Application.OpenURL(config.StorePageAddress);
        else if (choice == RatingChoice.SentFeedback && System.Net.Mail.MailAddress.TryCreate(config.FeedbackAddress, out var mail))
            Engine.Application.OpenURL("mailto:" + mail.Address + "?subject=Arrowhold");
    }
}
