/*
 * Checks how DataFolderCheck judges a data folder: Problem returns null for a usable path,
 * otherwise a term with its arguments, and Explain turns that into one line in the player's
 * language. The tests share a root with a unique name under the temp folder, made in the
 * constructor and deleted in Dispose. The read-only case uses a fixed system folder instead, and
 * its attribute skips the test where that folder is absent.
 */
using Arrowhold.Engine.Localization;
using Arrowhold.Game.App;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Progress;

public sealed class DataFolderCheckTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "arrowhold-folder-" + Guid.NewGuid().ToString("N"));

    public DataFolderCheckTests() => Directory.CreateDirectory(root);

    public void Dispose()
    {
        // Localization is static, so a language loaded during a test would otherwise carry over
        // into later tests.
        Localization.Unload();
        Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData("plain", "plain/arrowhold")]
    [InlineData("plain", "plain/deeper/arrowhold")]
    [InlineData("plain", "plain")]
    public void AFolderUnderAPlainFileNamesThatFile(string file, string folder)
    {
        File.WriteAllText(Path.Combine(root, file), "not a folder");

        var problem = DataFolderCheck.Problem(Path.Combine(root, folder));

        Assert.Equal("error_data_folder_under_file", problem?.Term);
        // For "plain/deeper/arrowhold" the argument is root/plain, the file that blocks the path,
        // and not the missing "deeper".
        Assert.Equal(Path.Combine(root, file), problem!.Args[1]);
    }

    [Fact]
    public void AMissingFolderIsMadeAndLeftEmpty()
    {
        var folder = Path.Combine(root, "a", "b");

        Assert.Null(DataFolderCheck.Problem(folder));

        // Listing a missing folder throws, so this proves both that a/b was made, parent included,
        // and that nothing was left in it.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }

    [ReadOnlyFolderFact]
    public void AFolderThatTakesNoFileIsNamedWithTheReason()
    {
        var problem = DataFolderCheck.Problem(ReadOnlyFolderFactAttribute.Folder);

        Assert.Equal("error_data_folder_not_writable", problem?.Term);
        Assert.Equal(ReadOnlyFolderFactAttribute.Folder, problem!.Args[0]);
    }

    [Theory]
    [InlineData("English", "is a file, not a folder")]
    [InlineData("ko", "폴더가 아니라 파일입니다")]
    public void TheLineIsInThePlayersLanguageAndNamesTheFolder(string language, string words)
    {
        File.WriteAllText(Path.Combine(root, "plain"), "");
        var folder = Path.Combine(root, "plain", "data");

        var line = DataFolderCheck.Explain(folder, language, GameApp.TermsPath);

        Assert.NotNull(line);
        Assert.StartsWith("arrowhold: ", line);
        Assert.Contains(folder, line);
        Assert.Contains(words, line);
        Assert.DoesNotContain('\n', line);
        // The root exists and takes files, so there is nothing to explain.
        Assert.Null(DataFolderCheck.Explain(root, language, GameApp.TermsPath));
    }
}

/// <summary>
/// A test that needs a folder no one, not even the administrator, may write into: the process's own
/// folder of the Linux process file system. Skipped where there is none.
/// </summary>
public sealed class ReadOnlyFolderFactAttribute : FactAttribute
{
    public const string Folder = "/proc/self";

    public ReadOnlyFolderFactAttribute()
    {
        // xUnit skips a test whose Skip is not null, so it stays unset where the folder exists.
        if (!Directory.Exists(Folder))
            Skip = $"no {Folder}: this system has no folder that even the administrator cannot write into";
    }
}
