/*
 * Runs one long browser scenario against a live server: it fills both boards over HTTP, plants a
 * name made of markup straight into the database, then reads the page back through Playwright. The
 * desktop page comes first, with two searches made on it, then a second page of a phone's size.
 * These steps share the data written at the start, so a change to the names or scores there shifts
 * what the later assertions find. Save only writes the screenshots to disk; no pixels are
 * compared.
 */
using System.Net.Http.Json;
using Arrowhold.Server.Tests.Support;
using Dapper;
using Microsoft.Playwright;
using Npgsql;
using Xunit.Abstractions;

namespace Arrowhold.Server.Tests;

/// <summary>The boards' page in a real headless Chromium (Debian's), with screenshots written to the test output.</summary>
[Collection(PostgresCollection.Name)]
public sealed class PageTests(PostgresCluster cluster, ITestOutputHelper output)
{
    [BrowserFact]
    public async Task The_page_shows_both_boards_finds_players_by_name_and_shows_any_text_as_text()
    {
        // Players here jump straight to the over-power board.
        await using var server = await RunningServer.StartAsync(cluster, new Dictionary<string, string?> { ["Arrowhold:Scores:StageAllowance"] = "5000" });
        // Scores run from 10 to 49, and as 7 and 40 share no factor, each value falls to three of
        // the 120 players. Archer 1 gets 17; the 32 higher values put 96 players above, so that
        // row stays within the 100 shown, where its changed name is looked for below.
        for (int i = 1; i <= 120; i++)
        {
            var player = await server.RegisterAsync(i % 3 == 0 ? $"Лучник {i}" : i % 3 == 1 ? $"Archer {i}" : $"궁수 {i}");
            using var client = server.Client(player.Token);
            (await client.PostAsJsonAsync("/v1/boards/stage/scores", new { score = 10 + (i * 7 % 40) })).EnsureSuccessStatusCode();
            if (i <= 5)
                (await client.PostAsJsonAsync("/v1/boards/overpower/scores", new { score = 1601 + i })).EnsureSuccessStatusCode();
        }
        // A name from before the name check, as a hostile one would look.
        const string hostile = "<img src=x onerror=document.title='owned'>";
        await using (var db = new NpgsqlConnection(server.ConnectionString))
            await db.ExecuteAsync("UPDATE accounts SET display_name = @hostile WHERE display_name = 'Archer 1'", new { hostile });

        using var playwright = await Playwright.CreateAsync();
        await using var browser = await playwright.Chromium.LaunchAsync(new() { ExecutablePath = BrowserFactAttribute.Chromium(), Headless = true });

        var desktop = await browser.NewPageAsync(new() { ViewportSize = new() { Width = 1280, Height = 900 } });
        await desktop.GotoAsync(server.BaseAddress.ToString());
        var stageRows = desktop.Locator("#board-stage tbody tr");
        // CountAsync does not wait for rows to appear, so they must be there once the page has
        // loaded. The table stops at 100 while the heading counts all 120.
        Assert.Equal(100, await stageRows.CountAsync());
        Assert.Equal(5, await desktop.Locator("#board-overpower tbody tr").CountAsync());
        Assert.Contains("120 players", await desktop.Locator("#board-stage h2").InnerTextAsync());
        // Parsed as markup, the name would add an img whose failed load sets the title, so both
        // are checked besides the literal text.
        Assert.Equal(0, await desktop.Locator("main img").CountAsync());
        Assert.NotEqual("owned", await desktop.TitleAsync());
        Assert.Contains(hostile, await desktop.Locator("#board-stage").InnerTextAsync());
        var stageBox = (await desktop.Locator("#board-stage").BoundingBoxAsync())!;
        var overBox = (await desktop.Locator("#board-overpower").BoundingBoxAsync())!;
        // The one pixel of slack allows for fractional box edges.
        Assert.True(overBox.X > stageBox.X + stageBox.Width - 1 && Math.Abs(overBox.Y - stageBox.Y) < 1, "on a desktop the boards stand side by side");
        Save(await desktop.ScreenshotAsync(new() { FullPage = false }), "boards-desktop.png");

        await desktop.FillAsync("input[name=name]", "лучник 1");
        await desktop.ClickAsync("button[type=submit]");
        var found = await desktop.Locator("#search tbody tr td.name").AllInnerTextsAsync();
        // Assert.All passes on an empty list, hence this check first. Names in this script go to
        // multiples of 3, so 12, 15, 18 and 102 to 120 should match the lower-case query.
        Assert.NotEmpty(found);
        Assert.All(found, name => Assert.StartsWith("Лучник 1", name));
        Save(await desktop.ScreenshotAsync(), "boards-search.png");

        await desktop.FillAsync("input[name=name]", "<b>bold</b>");
        await desktop.ClickAsync("button[type=submit]");
        Assert.Contains("<b>bold</b>", await desktop.Locator("#search h2").InnerTextAsync());
        Assert.Equal(0, await desktop.Locator("#search h2 b").CountAsync());
        Assert.Equal("<b>bold</b>", await desktop.InputValueAsync("input[name=name]"));

        var phone = await browser.NewPageAsync(new() { ViewportSize = new() { Width = 390, Height = 844 }, DeviceScaleFactor = 2, IsMobile = true });
        await phone.GotoAsync(server.BaseAddress.ToString());
        var phoneStage = (await phone.Locator("#board-stage").BoundingBoxAsync())!;
        var phoneOver = (await phone.Locator("#board-overpower").BoundingBoxAsync())!;
        Assert.True(phoneOver.Y >= phoneStage.Y + phoneStage.Height, "on a phone the boards stand one under the other");
        Assert.True(phoneStage.Width <= 390, $"the board fits the phone's width ({phoneStage.Width} px)");
        // A scroll width equal to the viewport means that nothing on the page, inside the boards
        // or not, sticks out sideways.
        Assert.Equal(390, await phone.EvaluateAsync<int>("document.documentElement.scrollWidth"));
        Save(await phone.ScreenshotAsync(), "boards-phone.png");
    }

    private void Save(byte[] png, string name)
    {
        // A variable that is set but empty counts as unset.
        string dir = Environment.GetEnvironmentVariable("ARROWHOLD_TEST_OUTPUT") is { Length: > 0 } env ? env : Path.Combine(AppContext.BaseDirectory, "test-output");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, png);
        output.WriteLine($"screenshot: {path}");
    }
}
