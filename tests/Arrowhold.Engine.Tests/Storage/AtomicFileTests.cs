/*
 * Checks that AtomicFile.WriteAllText creates missing folders, replaces earlier content and leaves
 * nothing but the target file behind.
 */
using Arrowhold.Engine.Storage;

namespace Arrowhold.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void WritesIntoANewFolderAndReplacesTheOldContentWithoutLeavingATempFile()
    {
        var path = folder.File("a/b/file.txt");

        AtomicFile.WriteAllText(path, "first");
        AtomicFile.WriteAllText(path, "전투 second");

        Assert.Equal("전투 second", File.ReadAllText(path));
        // 0xEC is the first UTF-8 byte of 전; a byte-order mark would put 0xEF there.
        Assert.Equal([(byte)0xEC], File.ReadAllBytes(path)[..1]); // no byte-order mark
        Assert.Equal(["file.txt"], Directory.GetFiles(folder.File("a/b")).Select(Path.GetFileName));
    }
}
