/*
 * Exercises what a save store does with copies of a save that it could not open. Copies are sealed
 * on disk with chosen passwords, contents and ages, then a store is asked to try, remember or trim
 * them. Store() gives a new instance on the same path, so whatever a second one knows has come
 * through the files. KeyDerivations is the measure of cost: several tests compare it before and
 * after a step to show that no extra key was derived.
 */
using Arrowhold.Engine.Storage;

namespace Arrowhold.Engine.Tests.Storage;

/// <summary>Copies kept beside the save: tried again only when the password changed, and bounded without losing what may hold progress.</summary>
public sealed class KeptCopyTests : IDisposable
{
    private const int Iterations = 20_000;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SavePath => folder.File("save.dat");

    private SaveStore Store(string password = "mine") => new(SavePath, password, Iterations);

    /// <summary>A copy named as the loader keeps one, sealed with <paramref name="password"/> (its own salt), written <paramref name="hoursAgo"/>.</summary>
    private string SealedCopy(string name, string password, int stage, int hoursAgo)
    {
        var path = folder.File(name);
        // The low iteration count belongs to the copy alone; a store made with 20,000 still opens
        // it, as line-up of the two counts is not required.
        File.WriteAllBytes(path, SaveStore.SealContent(System.Text.Encoding.UTF8.GetBytes($"{{\"Stage\": {stage}}}"), password, 1_000));
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-hoursAgo));
        return path;
    }

    [Fact]
    public void ACopyThatFailedIsTriedAgainOnlyWhenThePasswordOrTheCopyChanged()
    {
        // The running number i ends each name, so the 20 names differ although the day digit
        // repeats after nine.
        var copies = Enumerable.Range(1, 20).Select(i => SealedCopy($"save.dat.unopened-2026010{i % 9 + 1}-0000{i:00}", "another", i, i)).ToList();
        var first = Store();
        foreach (var copy in copies)
        {
            Assert.False(first.FailedBeforeWithThisPassword(copy));
            Assert.Throws<SaveStoreException>(() => first.LoadFrom<int>(copy, "Stage"));
            first.RememberFailure(copy);
        }

        var nextStart = Store();
        Assert.All(copies, copy => Assert.True(nextStart.FailedBeforeWithThisPassword(copy)));
        Assert.Equal(1, nextStart.KeyDerivations); // the password's fingerprint, once, not a key per copy

        var otherPassword = Store("another");
        // A failure is remembered for the password it happened with, so a store with another
        // password has to try the copy, and here opens it with stage 1.
        Assert.False(otherPassword.FailedBeforeWithThisPassword(copies[0]));
        Assert.Equal(1, otherPassword.LoadFrom<int>(copies[0], "Stage"));

        SealedCopy(Path.GetFileName(copies[1]), "mine", 2, 2); // the same name, new bytes
        Assert.False(Store().FailedBeforeWithThisPassword(copies[1]));
    }

    [Fact]
    public void KeysForManyCopiesAreDerivedOnceEachBeforeTheyAreTried()
    {
        // Even numbers are sealed with the store's own password and odd ones with another, so
        // copies[4] opens as stage 4 and copies[5] fails.
        var copies = Enumerable.Range(0, 6).Select(i => SealedCopy($"save.dat.unopened-20260101-00000{i}", i % 2 == 0 ? "mine" : "another", i, i)).ToList();
        File.WriteAllText(folder.File("save.dat.damaged-20260101-000000"), "no save file");
        var store = Store();

        store.DeriveKeysFor([.. copies, folder.File("save.dat.damaged-20260101-000000"), folder.File("not there")]);
        // Six copies with six salts need six keys. The text file and the missing path add none and
        // do not stop the batch.
        Assert.Equal(6, store.KeyDerivations);
        Assert.Equal(4, store.LoadFrom<int>(copies[4], "Stage"));
        Assert.Throws<SaveStoreException>(() => store.LoadFrom<int>(copies[5], "Stage"));

        // Both loads, the failing one too, used keys that were already there.
        Assert.Equal(6, store.KeyDerivations);
    }

    [Fact]
    public async Task ThePasswordsFingerprintIsDerivedOffTheCallersThread()
    {
        var copy = SealedCopy("save.dat.unopened-20260101-000000", "another", 1, 1);
        Store().RememberFailure(copy);

        var store = Store();
        await store.PrepareKeyAsync();
        // The count is taken after the preparation, so the lookup that follows must find the
        // fingerprint ready.
        int ahead = store.KeyDerivations;
        Assert.True(store.FailedBeforeWithThisPassword(copy));

        Assert.Equal(ahead, store.KeyDerivations);
    }

    [Fact]
    public void ADamagedRecordOfTrialsOnlyMeansTheCopiesAreTriedOnceMore()
    {
        var copy = SealedCopy("save.dat.unopened-20260101-000000", "another", 1, 1);
        Store().RememberFailure(copy);
        // JSON cut off in the middle stands for a record that was only partly written. It reads as
        // if nothing had been tried, and the next RememberFailure makes it usable again.
        File.WriteAllText(SavePath + ".tried", "{ \"salt\": ");

        Assert.False(Store().FailedBeforeWithThisPassword(copy));
        Store().RememberFailure(copy);
        Assert.True(Store().FailedBeforeWithThisPassword(copy));
    }

    [Fact]
    public void TrimmingBoundsDamagedCopiesAndKeepsEverythingThatMayHoldProgress()
    {
        var store = Store();
        store.Save("Stage", 1); // this run knows the key of this progress
        var lineage = File.ReadAllBytes(SavePath);
        var damaged = new List<string>();
        for (int i = 0; i < 15; i++)
        {
            var path = folder.File($"save.dat.damaged-20260101-0000{i:00}");
            File.WriteAllText(path, $"damage {i}");
            // Ages run from 10 hours for the first to 24 for the last, so damaged[0] to damaged[9]
            // are the ten newest.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-10 - i));
            damaged.Add(path);
        }
        var otherPassword = new[] { SealedCopy("save.dat.unopened-20260101-000000", "another", 9, 100), SealedCopy("save.dat.bak.unopened-20260101-000000", "third", 8, 200) };
        var progressCopies = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            var path = folder.File($"save.dat.damaged-20260102-0000{i:00}");
            File.WriteAllBytes(path, lineage);
            // These hold the very bytes of the current save and are older than the damaged files,
            // so age alone would have all three deleted.
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddHours(-300 - i));
            progressCopies.Add(path);
        }
        var inPlaceOfTheSave = folder.File("save.dat.damaged-20260103-000000");
        Directory.CreateDirectory(inPlaceOfTheSave);
        File.SetLastWriteTimeUtc(inPlaceOfTheSave, DateTime.UtcNow.AddHours(-500));

        // Deleted are the five oldest damaged files and the two older progress copies, 5 + 2 = 7.
        // Copies under other passwords and the folder stay outside the count, whatever their age.
        var deleted = store.TrimKeptCopies(keep: 10);

        // 15 damaged and 2 older copies of a progress that has a newer one: the 10 newest of those 17 stay.
        Assert.Equal(7, deleted.Count);
        Assert.All(damaged.Take(10), path => Assert.True(File.Exists(path)));
        Assert.All(otherPassword, path => Assert.True(File.Exists(path)));
        Assert.True(File.Exists(progressCopies[0]), "the newest copy of a progress is never deleted");
        Assert.True(Directory.Exists(inPlaceOfTheSave));
        Assert.Empty(store.TrimKeptCopies(keep: 10));
    }

    [Fact]
    public void ACopyOfAProgressWhoseKeyThisRunDoesNotKnowIsKept()
    {
        var store = Store();
        // The password is right, but each copy has its own salt and this store has derived no key
        // yet, so it cannot tell which progress they belong to.
        var copies = Enumerable.Range(0, 4).Select(i => SealedCopy($"save.dat.damaged-2026010{i + 1}-000000", "mine", i, i + 1)).ToList();

        Assert.Empty(store.TrimKeptCopies(keep: 0)); // telling would cost a key derivation each: they stay
        Assert.Equal(0, store.KeyDerivations);
    }
}
