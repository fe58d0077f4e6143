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

var players = await BulkRegistration.RegisterAsync(options, Console.Out);
var driver = new LoadDriver(options, players, Console.Out);
await driver.RunAsync();
return 0;
