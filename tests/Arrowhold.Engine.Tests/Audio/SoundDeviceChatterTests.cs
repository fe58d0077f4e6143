using Arrowhold.Engine.Tests.Hosts;
using Arrowhold.Engine.Tests.Storage;

namespace Arrowhold.Engine.Tests.Audio;

/// <summary>
/// Opening the sound device prints nothing of the sound libraries' own to the console: a machine
/// without a sound card makes ALSA and raylib write dozens of lines, which belong in the log file.
/// </summary>
public sealed class SoundDeviceChatterTests
{
    [Fact]
    public async Task OpeningTheSoundDeviceKeepsTheLibrariesChatterInTheLog()
    {
        using var folder = new TempFolder();
        string log = folder.File("arrowhold.log");
        // A process of its own: native libraries write to the process's own console.
        var (exit, stdout, stderr) = await TestProcessEntry.RunChild(TestProcessEntry.OpenSoundCommand, log);

        Assert.True(exit == 0, $"the child failed ({exit}): {stderr}");
        string console = stdout + stderr;
        Assert.DoesNotContain("ALSA lib", console);
        Assert.DoesNotContain("AUDIO:", console);
        if (stdout.Contains("audible=False"))
        {
            // Where no device opened, raylib said why: that line is kept, at debug level.
            Assert.Contains(File.ReadAllLines(log), l => l.Contains("DEBUG raylib: AUDIO:"));
            Assert.Contains("no sound device", console);
        }
    }
}
