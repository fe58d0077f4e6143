// Not "...Tests.Rendering": that would hide Arrowhold.Engine.Rendering from tests that write "Rendering.Color".
namespace Arrowhold.Engine.Tests.Render;

/// <summary>A scratch folder for art files a test writes, removed afterwards.</summary>
public sealed class RenderTestFiles : IDisposable
{
    public RenderTestFiles() => Directory.CreateDirectory(Root);

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "arrowhold-render-" + Guid.NewGuid().ToString("N"));

    public string Write(string name, string content)
    {
        string path = Path.Combine(Root, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    /// <summary>Where tests leave pictures for a person to look at: $ARROWHOLD_TEST_OUTPUT, else test-output beside the tests.</summary>
    public static string OutputFolder()
    {
        string dir = Environment.GetEnvironmentVariable("ARROWHOLD_TEST_OUTPUT") is { Length: > 0 } env
            ? env
            : Path.Combine(AppContext.BaseDirectory, "test-output");
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
