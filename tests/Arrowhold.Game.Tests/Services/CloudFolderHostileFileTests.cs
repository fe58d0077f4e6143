/*
 * Plants odd entries in a temporary cloud folder and checks that FolderSavedGames refuses them
 * with a readable reason, keeps them off its list and leaves a file outside the folder alone.
 * Read, Write and List turn its callback calls into blocking ones through Wait, which delivers the
 * main-thread queue until the answer arrives. Plant creates the entries, and real files next to
 * them show that ordinary slots still work.
 */
using System.Diagnostics;
using Arrowhold.Game.Platform;

namespace Arrowhold.Game.Tests.Services;

/// <summary>
/// The cloud folder may be shared by a sync tool, so anything can lie in it: links out of it,
/// pipes, devices, files far too big. Only regular files inside it are read or written.
/// </summary>
public sealed class CloudFolderHostileFileTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps runs apart. It holds both the cloud folder and the
    /// outside file, so deleting it in Dispose clears everything.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "arrowhold-cloud-" + Guid.NewGuid().ToString("N"));
    private readonly string folder;
    private readonly string outside;
    private readonly MainThreadQueue main = new();
    private readonly FolderSavedGames cloud;

    public CloudFolderHostileFileTests()
    {
        folder = Path.Combine(root, "cloud");
        Directory.CreateDirectory(folder);
        outside = Path.Combine(root, "outside.txt");
        File.WriteAllText(outside, "a file of the player's that is not a saved game");
        cloud = new FolderSavedGames(folder, enabled: true, createWhenMissing: false, main);
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    private string Slot(string name) => Path.Combine(folder, name + FolderSavedGames.SlotExtension);

    /// <summary>
    /// The answer comes through the main-thread queue, which nobody else empties here, so the loop
    /// must deliver it. The 20 s limit turns a call that hangs, for instance on a pipe without a
    /// writer, into a failed test that names the step.
    /// </summary>
    private T Wait<T>(Action<Action<T>> call, string what)
    {
        bool done = false;
        T? answer = default;
        call(v =>
        {
            answer = v;
            done = true;
        });
        var deadline = Stopwatch.StartNew();
        while (!done)
        {
            Assert.True(deadline.Elapsed < TimeSpan.FromSeconds(20), $"no answer from the cloud folder to {what} within 20 s");
            main.Deliver();
            Thread.Sleep(2);
        }
        return answer!;
    }

    /// <summary>
    /// The slot is made up from the name alone, with a dummy date, so planted entries can be asked
    /// for even though the listing leaves them out.
    /// </summary>
    private SavedGameResult<byte[]> Read(string name) =>
        Wait<SavedGameResult<byte[]>>(done => cloud.ReadSavedGameData(new SavedGameSlot(name, DateTime.MinValue, true), done), $"reading {name}");

    private SavedGameResult<SavedGameSlot> Write(string name, byte[] data) =>
        Wait<SavedGameResult<SavedGameSlot>>(done => cloud.WriteSavedGameData(new SavedGameSlot(name, DateTime.MinValue, true), data, done), $"writing {name}");

    /// <summary>
    /// The result's Ok flag is not checked; the listing is expected to succeed.
    /// </summary>
    private List<SavedGameSlot> List() =>
        Wait<SavedGameResult<List<SavedGameSlot>>>(cloud.FetchAllSavedGames, "the listing").Value!;

    /// <summary>
    /// .NET has no call for making a named pipe, so the system's mkfifo tool is run and its exit
    /// code checked.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    public enum Hostile { LinkOut, LinkToZero, Fifo, Huge, Empty, Folder }

    private void Plant(Hostile kind, string path)
    {
        switch (kind)
        {
            case Hostile.LinkOut: File.CreateSymbolicLink(path, outside); break;
            case Hostile.LinkToZero: File.CreateSymbolicLink(path, "/dev/zero"); break;
            case Hostile.Fifo: MakeFifo(path); break;
            // One byte over the limit is the smallest size that must be refused.
            case Hostile.Huge:
                using (var huge = File.Create(path))
                    huge.SetLength(FolderSavedGames.MaxSlotBytes + 1); // sparse: no disk is spent on it
                break;
            case Hostile.Empty: File.WriteAllBytes(path, []); break;
            case Hostile.Folder: Directory.CreateDirectory(path); break;
        }
    }

    [Theory]
    [InlineData(Hostile.LinkOut)]
    [InlineData(Hostile.LinkToZero)]
    [InlineData(Hostile.Fifo)]
    [InlineData(Hostile.Huge)]
    [InlineData(Hostile.Empty)]
    [InlineData(Hostile.Folder)]
    public void A_slot_that_is_not_a_regular_file_of_a_saves_size_is_refused_with_a_reason_and_left_off_the_list(Hostile kind)
    {
        // The "or" belongs to the pattern, so the Windows test applies to both kinds: pipes and
        // /dev/zero are skipped there, and the other kinds still run.
        if (kind is Hostile.Fifo or Hostile.LinkToZero && OperatingSystem.IsWindows())
            return;
        Plant(kind, Slot("planted"));
        // A good slot beside the planted one proves that the bad entry neither hides it from the
        // list nor blocks reading it.
        File.WriteAllBytes(Slot("real"), [1, 2, 3]);

        var read = Read("planted");
        Assert.False(read.Ok);
        Assert.False(string.IsNullOrWhiteSpace(read.Error));
        // .NET argument exceptions add "(Parameter '...')" to their message; the player should get
        // a plain sentence instead.
        Assert.DoesNotContain("Parameter", read.Error);
        Assert.Equal(["real"], List().Select(s => s.Name));
        Assert.Equal([1, 2, 3], Read("real").Value);
    }

    [Fact]
    public void Writing_into_a_slot_that_links_out_of_the_folder_is_refused_and_the_file_it_points_at_is_untouched()
    {
        string before = File.ReadAllText(outside);
        // A write that followed the link would replace the outside file's text with the three
        // bytes.
        File.CreateSymbolicLink(Slot("planted"), outside);

        var written = Write("planted", [9, 9, 9]);

        Assert.False(written.Ok);
        Assert.Equal(before, File.ReadAllText(outside));
    }

    [Fact]
    public void A_link_planted_where_the_temporary_file_of_a_write_used_to_go_is_never_written_through()
    {
        string before = File.ReadAllText(outside);
        // The link sits at the slot's path plus ".tmp". The write must succeed without going
        // through it.
        File.CreateSymbolicLink(Slot("mine") + ".tmp", outside);

        var written = Write("mine", [4, 5, 6]);

        Assert.True(written.Ok, written.Error);
        Assert.Equal(before, File.ReadAllText(outside));
        Assert.Equal([4, 5, 6], File.ReadAllBytes(Slot("mine")));
        // The finished slot has to be a regular file, not a link that happens to lead to the right
        // bytes.
        Assert.Null(new FileInfo(Slot("mine")).LinkTarget);
    }

    [Fact]
    public void A_slot_name_at_its_length_limit_is_kept_and_one_longer_is_refused_in_plain_words()
    {
        string longest = new('a', FolderSavedGames.MaxNameLength);
        Assert.True(Write(longest, [7]).Ok);
        Assert.Equal([7], Read(longest).Value);

        // One character over the limit: the write fails, and the listing below still holds just
        // the longest allowed name.
        var refused = Write(longest + "a", [7]);
        Assert.False(refused.Ok);
        Assert.DoesNotContain("Parameter", refused.Error);
        Assert.Equal([longest], List().Select(s => s.Name));
    }
}
