using Arrowhold.LoadTool;

LoadOptions options;
try
{
    options = args.Contains("--help") ? throw new ArgumentException("") : LoadOptions.Parse(args);
}
catch (ArgumentException e)
{
    if (e.Message.Length > 0)
        Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LoadOptions.Usage);
    return 2;
}

// The schema is the server's: it must have started (and migrated the database) first.
using (var probe = new HttpClient { BaseAddress = new Uri(options.Server), Timeout = TimeSpan.FromSeconds(5) })
{
    try
    {
        await LoadDriver.WaitForServer(probe);
    }
    catch (TimeoutException e)
    {
        Console.Error.WriteLine(e.Message);
        return 1;
    }
}
var players = await BulkRegistration.RegisterAsync(options, Console.Out);
var driver = new LoadDriver(options, players, Console.Out);
await driver.RunAsync();
return 0;
