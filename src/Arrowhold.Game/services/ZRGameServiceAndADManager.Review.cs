using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Localization;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Services;

// The store-review prompt, notices of the services, and trouble with their store.
public sealed partial class ZRGameServiceAndADManager
{
    private readonly List<(string Text, float Seconds)> waitingNotices = [];

    /// <summary>Asks for a rating with the game's nine rating texts, when the platform allows it now.</summary>
    public void RequestRatingLocalized()
    {
        if (storeReview is null)
            return;
        if (storeReview.CanRequestRating())
        {
            storeReview.ShowRatingDialog(new RatingTexts(
                Localization.GetTerm("rateTitle"), Localization.GetTerm("ratemessage"), Localization.GetTerm("ratelow"),
                Localization.GetTerm("ratehigh"), Localization.GetTerm("ratepostpone"), Localization.GetTerm("raterefuse"),
                Localization.GetTerm("ratenow"), Localization.GetTerm("cancel"), Localization.GetTerm("ratefeedback")));
        }
        else
        {
            Log.Debug("The rating popup could not be shown because it was disabled or the display constraints are not satisfied.");
        }
    }

    /// <summary>The term that tells the player what became of the services' store.</summary>
    public static string TroubleTerm(ServicesStoreState state) => state switch
    {
        ServicesStoreState.InMemoryBecauseLocked => "notice_services_locked",
        ServicesStoreState.InMemoryBecauseReadOnly => "notice_services_readonly",
        ServicesStoreState.InMemoryBecauseDiskFull => "notice_services_full",
        _ => "notice_services_damaged",
    };

    // Told once, in an alert of the services' own layer: above every pop-up of the home screen
    // (the daily calendar opens at the same moment), so it is read, not hidden.
    private void OnStoreTrouble(ServicesStoreState state)
    {
        string text = Localization.GetTerm(TroubleTerm(state));
        if (ServiceAlerts.Instance is { } alerts)
            alerts.Show(Localization.GetTerm("services_trouble_title"), text);
        else
            ShowNotice(text, 4f);
    }

    /// <summary>An important notice now, or as soon as a screen can show one.</summary>
    private void ShowNotice(string text, float seconds)
    {
        if (ProgressLinks.SetNotifyImportent is { } show)
            show(text, seconds);
        else
            waitingNotices.Add((text, seconds));
    }

    protected override void LateUpdate()
    {
        if (waitingNotices.Count == 0 || ProgressLinks.SetNotifyImportent is not { } show)
            return;
        foreach (var (text, seconds) in waitingNotices)
            show(text, seconds);
        waitingNotices.Clear();
    }
}
