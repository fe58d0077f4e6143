/*
 * Serves the leaderboard page at "/" as one HTML string built in a single pass. Render cleans the
 * search text, writes the head and the form, adds a results section only when something was
 * searched for, then writes a section for each entry of Board.All. The data comes from
 * LeaderboardStore, and Cell formats the numbers for both kinds of table. The security headers are
 * set last, before the finished text is returned, so a failed query leaves no half-written page
 * behind.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using Arrowhold.Server.Boards;

namespace Arrowhold.Server.Page;

/// <summary>
/// The public page of the boards: the top 100 of each, and a search by display name. Drawn on the
/// server as plain HTML (no script), every name and typed text HTML-escaped; one column on a phone,
/// the two boards side by side on a wider screen.
/// </summary>
public static class BoardsPage
{
    public const int Rows = 100;
    public const int SearchRows = 20;

    public static void Map(WebApplication app) => app.MapGet("/", Render);

    /// <summary>
    /// The store is injected from the services, while name is bound from the query string and is
    /// null on a plain visit.
    /// </summary>
    private static async Task<IResult> Render(HttpContext context, LeaderboardStore boards, string? name)
    {
        var html = HtmlEncoder.Default;
        var page = new StringBuilder(32 * 1024);
        string query = (name ?? "").Trim();
        // The form's maxlength binds only browsers that use the form; a hand-typed address can
        // carry more, so the same 40 is enforced here.
        if (query.Length > 40)
            query = query[..40];
        // The literal stops inside the input tag on purpose: the next append adds the value
        // attribute and closes it. Anything inserted between the two would land within the tag.
        page.Append("""
            <!DOCTYPE html>
            <html lang="en">
            <head>
            <meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Arrowhold leaderboards</title>
            <style>
            :root { color-scheme: light; --ink: #2b2118; --paper: #f6efe2; --band: #e8dcc4; --accent: #8c3b1f; }
            * { box-sizing: border-box; }
            body { margin: 0; font: 16px/1.4 system-ui, "Noto Sans", "Noto Sans CJK JP", sans-serif; color: var(--ink); background: var(--paper); }
            header { background: var(--accent); color: #fff; padding: 14px 16px; }
            header h1 { margin: 0; font-size: 1.5rem; }
            main { max-width: 1100px; margin: 0 auto; padding: 12px; }
            form { display: flex; gap: 8px; margin: 8px 0 16px; }
            input[type=search] { flex: 1; min-width: 0; padding: 10px; font-size: 1rem; border: 2px solid var(--ink); border-radius: 6px; }
            button { padding: 10px 16px; font-size: 1rem; border: 0; border-radius: 6px; background: var(--ink); color: #fff; }
            .boards { display: grid; grid-template-columns: 1fr; gap: 16px; }
            @media (min-width: 760px) { .boards { grid-template-columns: 1fr 1fr; } }
            section { background: #fff; border: 2px solid var(--ink); border-radius: 8px; overflow: hidden; }
            section h2 { margin: 0; padding: 10px 12px; background: var(--band); font-size: 1.15rem; }
            table { width: 100%; border-collapse: collapse; }
            th, td { padding: 6px 12px; text-align: left; border-top: 1px solid var(--band); }
            td.n, th.n { text-align: right; font-variant-numeric: tabular-nums; width: 5.5em; }
            td.name { overflow-wrap: anywhere; }
            p.empty { padding: 10px 12px; margin: 0; }
            </style>
            </head>
            <body>
            <header><h1>Arrowhold leaderboards</h1></header>
            <main>
            <form method="get" action="/" role="search">
            <input type="search" name="name" maxlength="40" placeholder="Find a player by name" aria-label="Player name"
            """);
        // Puts the search text back in the box. Encoding also covers quotes, so the text cannot
        // end the attribute early.
        page.Append(" value=\"").Append(html.Encode(query)).Append("\">\n<button type=\"submit\">Search</button>\n</form>\n");

        // A missing, empty or all-blank name has become an empty query by now, so no search runs
        // and the section is left out.
        if (query.Length > 0)
        {
            var hits = await boards.SearchAsync(query, SearchRows);
            page.Append("<section id=\"search\"><h2>Players named “").Append(html.Encode(query)).Append("…”</h2>\n");
            if (hits.Count == 0)
                page.Append("<p class=\"empty\">No player's name starts with that.</p>\n");
            else
            {
                page.Append("<table><thead><tr><th>Player</th><th class=\"n\">Stage</th><th class=\"n\">Rank</th><th class=\"n\">Over-power</th><th class=\"n\">Rank</th></tr></thead><tbody>\n");
                foreach (var hit in hits)
                {
                    // A hit can lack a value or rank on a board; Cell then draws a dash, which
                    // keeps the columns aligned.
                    page.Append("<tr><td class=\"name\">").Append(html.Encode(hit.DisplayName)).Append("</td>")
                        .Append(Cell(hit.Stage)).Append(Cell(hit.StageRank)).Append(Cell(hit.OverPower)).Append(Cell(hit.OverPowerRank)).Append("</tr>\n");
                }
                page.Append("</tbody></table>\n");
            }
            page.Append("</section>\n");
        }

        page.Append("<div class=\"boards\">\n");
        // The title is encoded as text, but boardName goes straight into the section's id and so
        // has to be valid there.
        foreach (var (id, boardName, title) in Board.All)
        {
            var entries = await boards.PageAsync(id, 1, Rows);
            // The heading's count is asked for separately from the rows, which stop at Rows: with
            // 250 players it reads "250 players" above 100 rows.
            long players = await boards.PlayersAsync(id);
            page.Append("<section id=\"board-").Append(boardName).Append("\"><h2>").Append(html.Encode(title)).Append(" · ")
                .Append(players.ToString("N0", CultureInfo.InvariantCulture)).Append(players == 1 ? " player" : " players").Append("</h2>\n");
            if (entries.Count == 0)
                page.Append("<p class=\"empty\">Nobody is on this board yet.</p>\n");
            else
            {
                page.Append("<table><thead><tr><th class=\"n\">Rank</th><th>Player</th><th class=\"n\">Stage</th></tr></thead><tbody>\n");
                foreach (var entry in entries)
                {
                    page.Append("<tr>").Append(Cell(entry.Rank)).Append("<td class=\"name\">").Append(html.Encode(entry.DisplayName)).Append("</td>")
                        .Append(Cell(entry.Score)).Append("</tr>\n");
                }
                page.Append("</tbody></table>\n");
            }
            page.Append("</section>\n");
        }
        page.Append("</div>\n</main>\n</body>\n</html>\n");

        // Everything is denied except what the page uses: its inline style block and a form that
        // submits to this same site. Adding a script, an image or an outside stylesheet needs a
        // matching change here, or browsers will block it.
        context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; base-uri 'none'; frame-ancestors 'none'";
        context.Response.Headers.XContentTypeOptions = "nosniff";
        return Results.Content(page.ToString(), "text/html; charset=utf-8");
    }

    /// <summary>
    /// Returns a whole table cell, so callers must not wrap it. Invariant grouping keeps the output
    /// independent of the server's locale: 12345 becomes "12,345". The result needs no encoding, as
    /// it holds only a formatted number or the dash.
    /// </summary>
    private static string Cell(long? value) =>
        "<td class=\"n\">" + (value is { } v ? v.ToString("N0", CultureInfo.InvariantCulture) : "–") + "</td>";
}
