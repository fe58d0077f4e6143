using Arrowhold.Engine.Localization;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Progress;

/// <summary>How the upgrade screens answer the player: a short notice, with the refusal sound when something was refused.</summary>
public static class UpgradeFeedback
{
    /// <summary>Seconds a notice of the upgrade screens stays up.</summary>
    public const float NoticeSeconds = 1.5f;

    /// <summary>Refuses with the refusal sound and the notice of <paramref name="term"/>; nothing changes.</summary>
    public static void Refuse(string term)
    {
        SoundManager.PlaySfx(SoundManager.Instance?.soundNotEnoughCoin);
        Notice(term);
    }

    /// <summary>Shows the notice of <paramref name="term"/>.</summary>
    public static void Notice(string term) => ZRNotify.Instance?.SetNotifyNormal(Localization.GetTerm(term), NoticeSeconds);
}
