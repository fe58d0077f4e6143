namespace Arrowhold.Game.Platform;

/// <summary>The nine texts of the rating dialog.</summary>
public sealed record RatingTexts(string Title, string Message, string LowRatingMessage, string HighRatingMessage,
    string Postpone, string Refuse, string RateNow, string Cancel, string Feedback);

/// <summary>What the player did with the rating dialog.</summary>
public enum RatingChoice
{
    Cancelled,
    Postponed,
    Refused,
    RatedInStore,
    SentFeedback,
}

/// <summary>The platform's store-review prompt.</summary>
public interface IStoreReview
{
    /// <summary>Whether a rating may be asked for now.</summary>
    bool CanRequestRating();

    void ShowRatingDialog(RatingTexts texts);
}
