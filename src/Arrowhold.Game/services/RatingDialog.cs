/*
 * Runs the rating prompt as a small state machine held in Current. Start registers Open with the
 * store review, which can then open the dialog with its texts. Open begins at the star step, Rate
 * moves to the low or high step, and ShowStep matches message, stars and buttons to the step. Each
 * way out goes through Choose, which closes the dialog and hands the choice to the review.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Services;

/// <summary>
/// The rating dialog: the player first picks one to five stars (or "later" / "no, thanks"); a low
/// rating then offers to send feedback, a high one to rate the game in the store.
/// </summary>
public sealed class RatingDialog : Behaviour
{
    public const string ViewName = "Rating";

    /// <summary>From this many stars up, the rating counts as high.</summary>
    public const int HighFrom = 4;

    public enum Step
    {
        /// <summary>
        /// First, so that it is the enum's default: Current is Closed before the dialog has ever
        /// been opened.
        /// </summary>
        Closed,
        Stars,
        Low,
        High,
    }

    public LocalStoreReview? review;
    public UIText? txTitle;
    public UIText? txMessage;
    public UIButton[] stars = [];
    public UIImage[] starImages = [];
    public Sprite? starOn;
    public Sprite? starOff;
    public UIButton? postponeButton;
    public UIButton? refuseButton;
    public UIButton? rateNowButton;
    public UIButton? feedbackButton;
    public UIButton? cancelButton;

    private RatingTexts? texts;

    public Step Current { get; private set; }

    protected override void Start()
    {
        for (int i = 0; i < stars.Length; i++)
        {
            // A fresh copy for each pass: the handlers would otherwise share the loop variable and
            // all see its final value.
            int count = i + 1;
            stars[i].OnClick += () => Rate(count);
        }
        postponeButton?.OnClick += () => Choose(RatingChoice.Postponed);
        refuseButton?.OnClick += () => Choose(RatingChoice.Refused);
        rateNowButton?.OnClick += () => Choose(RatingChoice.RatedInStore);
        feedbackButton?.OnClick += () => Choose(RatingChoice.SentFeedback);
        cancelButton?.OnClick += () => Choose(RatingChoice.Cancelled);
        if (review is not null)
            review.Dialog = Open;
    }

    protected override void OnDestroy()
    {
        // Delegates are equal when target and method match, so this clears the hook only if it
        // still points at this dialog.
        if (review is not null && review.Dialog == Open)
            review.Dialog = null;
    }

    protected override void Update()
    {
        // Escape counts as cancelling at each open step, even where the cancel button is hidden.
        if (Current != Step.Closed && Input.GetKeyDown(Key.Escape))
            Choose(RatingChoice.Cancelled);
    }

    /// <summary>Opens the dialog with the review prompt's texts.</summary>
    public void Open(RatingTexts ratingTexts)
    {
        // Kept because ShowStep picks a message from these texts again after each rating.
        texts = ratingTexts;
        Caption(postponeButton, ratingTexts.Postpone);
        Caption(refuseButton, ratingTexts.Refuse);
        Caption(rateNowButton, ratingTexts.RateNow);
        Caption(feedbackButton, ratingTexts.Feedback);
        Caption(cancelButton, ratingTexts.Cancel);
        if (txTitle is not null)
            txTitle.Text = ratingTexts.Title;
        ShowStep(Step.Stars, 0);
        ViewManager.Show(ViewName);
    }

    /// <summary>The player gave <paramref name="count"/> stars (a second click changes the rating).</summary>
    public void Rate(int count)
    {
        SoundManager.Click();
        // With the limit at 4, three stars lead to the low step and four to the high one. The
        // count only lights the stars and picks the step; the review is not given it.
        ShowStep(count >= HighFrom ? Step.High : Step.Low, count);
    }

    public void Choose(RatingChoice choice)
    {
        // Lets one opening give one answer: a further click or Escape finds the dialog closed and
        // does nothing.
        if (Current == Step.Closed)
            return;
        SoundManager.Click();
        // The dialog is closed before the review hears the choice, so if that call opens it again,
        // the new state is not overwritten.
        Current = Step.Closed;
        ViewManager.Hide(ViewName);
        review?.Choose(choice);
    }

    private void ShowStep(Step step, int count)
    {
        Current = step;
        if (txMessage is not null && texts is not null)
            txMessage.Text = step switch
            {
                Step.Low => texts.LowRatingMessage,
                Step.High => texts.HighRatingMessage,
                _ => texts.Message,
            };
        // A count of 3 lights indexes 0 to 2; the 0 passed by Open lights none.
        for (int i = 0; i < starImages.Length; i++)
            starImages[i].Sprite = i < count ? starOn : starOff;
        postponeButton?.GameObject.SetActive(step is Step.Stars or Step.High);
        refuseButton?.GameObject.SetActive(step is Step.Stars or Step.High);
        rateNowButton?.GameObject.SetActive(step == Step.High);
        // Beside "rate now", "later" and "no, thanks" move over to make a row of three.
        float spread = step == Step.High ? 280f : 140f;
        // At the high step the two sit at 0 and 280, leaving the left for "rate now"; at the star
        // step they sit at -140 and 140.
        Place(postponeButton, step == Step.High ? 0f : -spread);
        Place(refuseButton, spread);
        feedbackButton?.GameObject.SetActive(step == Step.Low);
        cancelButton?.GameObject.SetActive(step == Step.Low);
    }

    private static void Place(UIButton? button, float x)
    {
        if (button is not null)
            UIRect.Of(button.GameObject).AnchoredPosition = new System.Numerics.Vector2(x, 0f);
    }

    private static void Caption(UIButton? button, string text)
    {
        // Needs a child named "Label" that carries a UIText; without one the button keeps its
        // caption.
        if (button?.Transform.Find("Label")?.GameObject.GetComponent<UIText>() is { } label)
            label.Text = text;
    }
}
