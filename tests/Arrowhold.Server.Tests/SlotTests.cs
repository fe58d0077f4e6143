/*
 * Checks the rules for save slots over HTTP: the size limit, the number of slots, replacing,
 * deleting and the names allowed. Each test case starts its own server with the small limits of
 * SmallSlots and registers one player, so an upload can cross a limit with few bytes. Refusals are
 * judged by the status code and also by reading back what the server holds, since a refused upload
 * must change nothing.
 */
using System.Net;
using System.Net.Http.Json;
using Arrowhold.Server.Http;
using Arrowhold.Server.Tests.Support;

namespace Arrowhold.Server.Tests;

[Collection(PostgresCollection.Name)]
public sealed class SlotTests(PostgresCluster cluster)
{
    private const int Limit = 4096;

    /// <summary>
    /// A new dictionary on each call, so servers do not share their settings. The counts asserted
    /// below rest on two slots being the maximum.
    /// </summary>
    private static Dictionary<string, string?> SmallSlots => new() { ["Arrowhold:Slots:MaxBytes"] = Limit.ToString(), ["Arrowhold:Slots:MaxSlots"] = "2" };

    /// <summary>
    /// The cases sit on both sides of the limit: 4096 bytes pass and 4097 do not, with or without a
    /// stated length. 50 times the limit is 204,800 bytes, far past the point where reading should
    /// stop, and an empty body is a bad request, not an empty slot.
    /// </summary>
    [PostgresTheory]
    [InlineData(Limit, true, HttpStatusCode.OK)]
    [InlineData(Limit + 1, true, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(Limit + 1, false, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(Limit * 50, false, HttpStatusCode.RequestEntityTooLarge)]
    [InlineData(0, true, HttpStatusCode.BadRequest)]
    public async Task A_slot_too_big_is_refused_and_the_slot_keeps_what_it_held(int bytes, bool sayLength, HttpStatusCode expected)
    {
        await using var server = await RunningServer.StartAsync(cluster, SmallSlots);
        var player = await server.RegisterAsync("Hoarder");
        using var client = server.Client(player.Token);
        byte[] old = [1, 2, 3, 4];
        (await client.PutAsync("/v1/slots/main", new ByteArrayContent(old))).EnsureSuccessStatusCode();

        var upload = new byte[bytes];
        // Seeding with the size gives each case the same bytes on every run.
        new Random(bytes).NextBytes(upload);
        // Without a length the body arrives in chunks, and the limit must stop it while it streams.
        HttpContent content = sayLength ? new ByteArrayContent(upload) : new StreamContent(new UnsizedStream(upload));
        var response = await client.PutAsync("/v1/slots/main", content);
        Assert.Equal(expected, response.StatusCode);
        // After a refusal the four old bytes must come back whole, which also shows that no part
        // of a streamed upload was stored.
        Assert.Equal(expected == HttpStatusCode.OK ? upload : old, await client.GetByteArrayAsync("/v1/slots/main"));
    }

    [PostgresFact]
    public async Task Slots_are_listed_replaced_by_the_last_upload_deleted_and_limited_in_number()
    {
        await using var server = await RunningServer.StartAsync(cluster, SmallSlots);
        var player = await server.RegisterAsync("Keeper");
        using var client = server.Client(player.Token);
        (await client.PutAsync("/v1/slots/one", new ByteArrayContent([1]))).EnsureSuccessStatusCode();
        (await client.PutAsync("/v1/slots/two", new ByteArrayContent([2, 2]))).EnsureSuccessStatusCode();
        var third = await client.PutAsync("/v1/slots/three", new ByteArrayContent([3]));
        Assert.Equal(HttpStatusCode.Conflict, third.StatusCode);
        // Writing over a slot it has is not a new slot.
        (await client.PutAsync("/v1/slots/one", new ByteArrayContent([1, 1, 1]))).EnsureSuccessStatusCode();
        // Slot one shows 3 bytes, the size of its last upload, and the refused third slot is
        // missing.
        var listed = (await client.GetFromJsonAsync<List<SlotView>>("/v1/slots"))!;
        Assert.Equal([("one", 3), ("two", 2)], listed.Select(s => (s.Name, s.Bytes)));
        // Deleting makes room: the name refused with a conflict above is accepted at the end.
        Assert.Equal(HttpStatusCode.NoContent, (await client.DeleteAsync("/v1/slots/two")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync("/v1/slots/two")).StatusCode);
        (await client.PutAsync("/v1/slots/three", new ByteArrayContent([3]))).EnsureSuccessStatusCode();
    }

    [PostgresTheory]
    [InlineData("..")]
    [InlineData("a%2Fb")]
    [InlineData("trailing.")]
    [InlineData("%20padded")]
    [InlineData("tab%09in")]
    public async Task A_slot_name_a_folder_slot_could_not_have_is_refused(string escapedName)
    {
        await using var server = await RunningServer.StartAsync(cluster, SmallSlots);
        var player = await server.RegisterAsync("Namer");
        using var client = server.Client(player.Token);
        var response = await client.PutAsync("/v1/slots/" + escapedName, new ByteArrayContent([1]));
        // Both codes count as refusal, because not every name reaches the slot handler: the
        // client's Uri folds /v1/slots/.. into /v1/ before sending.
        Assert.True(response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.NotFound, $"{escapedName}: {(int)response.StatusCode}");
        Assert.Empty((await client.GetFromJsonAsync<List<SlotView>>("/v1/slots"))!);
    }

    /// <summary>A stream that cannot say its length, so HttpClient sends it chunked.</summary>
    private sealed class UnsizedStream(byte[] data) : MemoryStream(data)
    {
        public override bool CanSeek => false;
    }
}
