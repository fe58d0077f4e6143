namespace Arrowhold.Tests;

/// <summary>This test assembly's name, for the attributes the window tests share with the game's tests.</summary>
internal static class TestAssembly
{
    public const string Name = "Arrowhold.Engine.Tests";
}
