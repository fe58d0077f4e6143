/*
 * Lists, reads, writes and deletes save slots over HTTP for the game and feeds the picker that
 * lets a player choose one. The slot operations hand an async body to Work, which runs it on the
 * thread pool, turns the expected exceptions into a failed result and posts the callback to the
 * main queue. Bodies that take a slot name from the caller pass it through Check before any
 * request goes out. Choosing a slot chains two such rounds, the list and then the summaries,
 * before the picker opens. Writing needs a slot that was opened first.
 */
using System.Net;
using System.Net.Http.Json;

namespace Arrowhold.Game.Platform;

/// <summary>
/// Cloud slots on the server, for this install's account: the save file's bytes as they are (the
/// save stays sealed with the player's password; the server never sees it). Slot names follow the
/// folder slots' rule, and so does a conflict: the last upload wins. Calls run on workers; answers
/// come on the main thread. Without the server, a call fails with the reason, and nothing local changes.
/// </summary>
public sealed class OnlineSavedGames(OnlineClient client, bool enabled, MainThreadQueue main) : ISavedGames
{
    public bool IsEnabled => enabled;

    /// <summary>The game's picker panel plugs in here.</summary>
    public Action<SavedGamePickerRequest>? Picker { get; set; }

    /// <summary>Tells what a slot's bytes hold (off the main thread), or null when they are not a save of the game.</summary>
    public Func<byte[], SlotSummary?>? Summarize { get; set; }

    public void ShowSelectSavedGameUI(string title, int maxShown, bool allowCreate, bool allowDelete, Action<SavedGameResult<SavedGameSlot?>> done)
    {
        if (Picker is null)
        {
            // This answer is given at once on the calling thread, without passing through Work.
            done(SavedGameResult<SavedGameSlot?>.Failed("there is no saved-game picker"));
            return;
        }
        if (!enabled)
        {
            // With saving switched off the picker still opens, on an empty list and without a
            // request.
            Picker(new SavedGamePickerRequest(title, [], allowCreate, allowDelete, this, chosen => done(new(chosen, null))));
            return;
        }
        FetchAllSavedGames(listed =>
        {
            if (!listed.Ok)
            {
                done(SavedGameResult<SavedGameSlot?>.Failed(listed.Error!));
                return;
            }
            // The sort is stable and the list arrives ordered by name, so slots with equal times
            // stay in name order. With five slots and maxShown 3, the three latest remain.
            var newest = listed.Value!.OrderByDescending(s => s.ModifiedUtc).Take(Math.Max(0, maxShown)).ToList();
            // The few slots shown are fetched to say what they hold (stage and coins), as the folder's are.
            Work(async () =>
            {
                var described = new List<SavedGameSlot>(newest.Count);
                // One download after another, each of a whole save, so the wait grows with
                // maxShown; the newest-first order is kept.
                foreach (var slot in newest)
                    described.Add(await WithSummary(slot));
                return described;
            }, result =>
            {
                // Summaries are optional: if describing fails as a whole, the picker shows the
                // same slots without them.
                var shown = result.Ok ? result.Value! : newest;
                Picker(new SavedGamePickerRequest(title, shown, allowCreate, allowDelete, this, chosen => done(new(chosen, null))));
            });
        });
    }

    public void OpenWithAutomaticConflictResolution(string name, Action<SavedGameResult<SavedGameSlot>> done) =>
        Work(async () =>
        {
            Check(name);
            var slots = await client.GetAsync<List<SlotDto>>("v1/slots") ?? [];
            var found = slots.FirstOrDefault(s => s.Name == name);
            // A name the server does not list still opens, dated DateTime.MinValue; nothing is
            // created there until the first write.
            return new SavedGameSlot(name, found?.ModifiedUtc ?? DateTime.MinValue, IsOpen: true);
        }, done);

    public void ReadSavedGameData(SavedGameSlot slot, Action<SavedGameResult<byte[]>> done) =>
        Work(async () =>
        {
            Check(slot.Name);
            // HttpClient refuses to send the same request message twice, so the client gets a
            // function that builds one, not a finished message.
            using var response = await client.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, Path(slot.Name)));
            // Tested before Require so that an empty slot fails with a reason that names it.
            if (response.StatusCode == HttpStatusCode.NotFound)
                throw new OnlineException($"the slot \"{slot.Name}\" holds no saved game", response.StatusCode);
            await OnlineClient.Require(response);
            return await response.Content.ReadAsByteArrayAsync();
        }, done);

    public void WriteSavedGameData(SavedGameSlot slot, byte[] data, Action<SavedGameResult<SavedGameSlot>> done)
    {
        // Copied before the work is queued, so the caller may reuse or change its array as soon as
        // this returns.
        var copy = data.ToArray();
        Work(async () =>
        {
            // Slots from FetchAllSavedGames are not open: they can be read or deleted as they are,
            // but must be opened before a write.
            if (!slot.IsOpen)
                throw new InvalidOperationException($"the slot \"{slot.Name}\" is not open");
            Check(slot.Name);
            using var response = await client.SendAsync(() => new HttpRequestMessage(HttpMethod.Put, Path(slot.Name)) { Content = new ByteArrayContent(copy) });
            await OnlineClient.Require(response);
            var written = await response.Content.ReadFromJsonAsync<WrittenDto>(OnlineJson.Options);
            // The server's time is preferred; this machine's clock stands in only when the answer
            // is a JSON null.
            return slot with { ModifiedUtc = written?.ModifiedUtc ?? DateTime.UtcNow };
        }, done);
    }

    public void FetchAllSavedGames(Action<SavedGameResult<List<SavedGameSlot>>> done) =>
        Work(async () =>
        {
            // Check also needs a name, so the switch is tested here on its own.
            if (!enabled)
                throw new InvalidOperationException("saved games are not enabled in the services settings");
            var slots = await client.GetAsync<List<SlotDto>>("v1/slots") ?? [];
            return slots.Select(s => new SavedGameSlot(s.Name, s.ModifiedUtc, false)).OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        }, done);

    public void DeleteSavedGame(SavedGameSlot slot, Action<SavedGameResult<bool>>? done = null) =>
        Work(async () =>
        {
            Check(slot.Name);
            using var response = await client.SendAsync(() => new HttpRequestMessage(HttpMethod.Delete, Path(slot.Name)));
            // A slot that is already gone is a successful call with the value false, not a failure
            // as in reading.
            if (response.StatusCode == HttpStatusCode.NotFound)
                return false;
            await OnlineClient.Require(response);
            return true;
        }, done ?? (_ => { }));

    private async Task<SavedGameSlot> WithSummary(SavedGameSlot slot)
    {
        if (Summarize is not { } summarize)
            return slot;
        try
        {
            using var response = await client.SendAsync(() => new HttpRequestMessage(HttpMethod.Get, Path(slot.Name)));
            if (!response.IsSuccessStatusCode)
                return slot;
            return slot with { Summary = summarize(await response.Content.ReadAsByteArrayAsync()) };
        }
        catch (OnlineException)
        {
            // Only this slot goes without a summary. Other exceptions, such as one thrown by
            // Summarize, leave the loop and end the whole round of descriptions.
            return slot;
        }
    }

    /// <summary>
    /// Escaping keeps the name a single path segment: a slash would become %2F. Inside this class
    /// the method hides System.IO.Path.
    /// </summary>
    private static string Path(string name) => "v1/slots/" + Uri.EscapeDataString(name);

    /// <summary>
    /// Must be called inside a Work body, where both exceptions become failed results instead of
    /// reaching the caller.
    /// </summary>
    private void Check(string name)
    {
        if (!enabled)
            throw new InvalidOperationException("saved games are not enabled in the services settings");
        if (FolderSavedGames.NameProblem(name) is { } problem)
            throw new ArgumentException(problem);
    }

    private void Work<T>(Func<Task<T>> work, Action<SavedGameResult<T>> done) =>
        Task.Run(async () =>
        {
            SavedGameResult<T> result;
            try
            {
                result = new SavedGameResult<T>(await work(), null);
            }
            catch (Exception e) when (e is OnlineException or ArgumentException or InvalidOperationException or System.Text.Json.JsonException)
            {
                // Only the listed exception types become a failed result, so a new throw in a work
                // body should use one of them.
                result = SavedGameResult<T>.Failed(e.Message);
            }
            main.Post(() => done(result));
        });

    private sealed record SlotDto(string Name, DateTime ModifiedUtc, int Bytes);

    private sealed record WrittenDto(string Name, DateTime ModifiedUtc);
}
