/*
 * Checks that a key prepared with PrepareKeyAsync is the one that later loads and saves use, so a
 * store derives it only once. KeyDerivations counts the derivations of a single store. Further
 * stores with the same password and iteration count write the starting file or read the result,
 * which shows that the file itself does not depend on the preparation.
 */
using Arrowhold.Engine.Storage;

namespace Arrowhold.Engine.Tests.Storage;

public sealed class SaveStoreKeyTests : IDisposable
{
    private const string Password = "key-test";
    private const int Iterations = 20_000;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string SavePath => folder.File("save.dat");

    [Fact]
    public async Task AKeyDerivedAheadForANewFileIsTheOneItsFirstSaveUses()
    {
        var store = new SaveStore(SavePath, Password, Iterations);
        await store.PrepareKeyAsync();
        Assert.Equal(1, store.KeyDerivations);

        store.Save("stage", 12);
        store.Save("coins", 340);
        Assert.Equal(1, store.KeyDerivations);
        // The file is sealed as ever: a store that knows nothing of the preparation reads it.
        var reader = new SaveStore(SavePath, Password, Iterations);
        Assert.Equal((12, 340), (reader.Load<int>("stage"), reader.Load<int>("coins")));
    }

    [Fact]
    public async Task AKeyDerivedAheadForAnExistingFileServesItsLoadAndItsSaves()
    {
        // Written by a separate store, so its derivation does not show in the counter checked
        // below.
        new SaveStore(SavePath, Password, Iterations).Save("stage", 5);

        var store = new SaveStore(SavePath, Password, Iterations);
        await store.PrepareKeyAsync();
        Assert.Equal(5, store.Load<int>("stage"));
        store.Save("stage", 6);
        Assert.Equal(1, store.KeyDerivations);
        Assert.Equal(6, new SaveStore(SavePath, Password, Iterations).Load<int>("stage"));
    }

    [Fact]
    public async Task ALoadThatComesWhileTheKeyIsBeingDerivedWaitsForItInsteadOfDerivingAgain()
    {
        // Ten times the iterations, 200,000, stretch the derivation so that the loads are likely
        // to arrive while it is still running.
        new SaveStore(SavePath, Password, Iterations * 10).Save("stage", 9);
        var store = new SaveStore(SavePath, Password, Iterations * 10);
        // Not awaited until the loads are done, since waiting here would leave nothing for them to
        // run into.
        var preparing = store.PrepareKeyAsync();
        var loads = Enumerable.Range(0, 4).Select(_ => Task.Run(() => store.Load<int>("stage"))).ToArray();
        Assert.All(await Task.WhenAll(loads), stage => Assert.Equal(9, stage));
        await preparing;
        Assert.Equal(1, store.KeyDerivations);
    }

    [Fact]
    public async Task ADamagedFileIsStillReportedByTheLoadAndANewSaveUsesThePreparedKey()
    {
        // Three bytes are no valid save. Preparing must still succeed and leave the error to Load,
        // and the prepared key then seals the save that replaces the file.
        File.WriteAllBytes(SavePath, [1, 2, 3]);
        var store = new SaveStore(SavePath, Password, Iterations);
        await store.PrepareKeyAsync();
        Assert.Throws<SaveStoreException>(() => store.Load<int>("stage"));
        store.Save("stage", 1);
        Assert.Equal(1, store.KeyDerivations);
        Assert.Equal(1, new SaveStore(SavePath, Password, Iterations).Load<int>("stage"));
    }
}
