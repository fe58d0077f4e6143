namespace Arrowhold.Tests;

/// <summary>This test assembly's name, for the window tests' shared attributes.</summary>
internal static class TestAssembly
{
    public const string Name = "KiteGame.Tests";
}
