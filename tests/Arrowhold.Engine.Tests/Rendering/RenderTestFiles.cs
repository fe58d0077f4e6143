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
