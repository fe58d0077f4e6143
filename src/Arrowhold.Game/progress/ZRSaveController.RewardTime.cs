using System.Globalization;

namespace Arrowhold.Game.Progress;

// The reward clocks never run behind the latest moment they have shown, in this run or an earlier
// one: a clock set back (and later put right) can neither make a wait count twice nor rewrite a
// stored deadline or claim from the wrong time. The moment is kept in the progress record with the
// timers' own times.
public sealed partial class ZRSaveController
{
    /// <summary>Where the latest moment the reward clocks have shown is kept among the stored times.</summary>
    public const string LatestRewardTimeKey = "RewardClockLatest";

    private DateTime latestRewardTime = DateTime.MinValue;

    /// <summary>The latest moment (universal time) a reward clock has shown; <see cref="DateTime.MinValue"/> when none has.</summary>
    public DateTime LatestRewardTime => latestRewardTime;

    /// <summary>A reward clock shows <paramref name="utc"/>: the latest moment moves up to it.</summary>
    public void NoteRewardTime(DateTime utc)
    {
        if (utc > latestRewardTime)
            latestRewardTime = utc;
    }

    private void StoreLatestRewardTime()
    {
        if (latestRewardTime > DateTime.MinValue)
            saveInfo.dicTresureboxs[LatestRewardTimeKey] = latestRewardTime.ToString("O", CultureInfo.InvariantCulture);
    }

    private void ReadLatestRewardTime()
    {
        latestRewardTime = DateTime.MinValue;
        if (saveInfo.dicTresureboxs.TryGetValue(LatestRewardTimeKey, out var text)
            && DateTimeOffset.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var parsed))
            latestRewardTime = parsed.UtcDateTime;
    }
}
