namespace Arrowhold.Engine.Diagnostics;

// Minimal log until the full log facility lands.
public static class Log
{
    public static void Info(string message) => Console.WriteLine($"INFO {message}");
    public static void Warning(string message) => Console.Error.WriteLine($"WARN {message}");
    public static void Error(string message) => Console.Error.WriteLine($"ERROR {message}");
}
