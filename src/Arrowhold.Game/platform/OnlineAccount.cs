using System.Text.Json;
using Arrowhold.Engine.Diagnostics;
using Arrowhold.Engine.Storage;

namespace Arrowhold.Game.Platform;

/// <summary>
/// This install's account on the online services: the server it belongs to, the public player id,
/// the display name and the secret token every call carries. Kept in the data folder's
/// "online-account.json", readable by the player alone; the token never goes to the log.
/// </summary>
public sealed record OnlineAccount(string Server, string PlayerId, string DisplayName, string Token)
{
    public const string FileName = "online-account.json";

    /// <summary>The account saved for <paramref name="server"/>, or null (none yet, another server's, or unreadable).</summary>
    public static OnlineAccount? Load(string folder, string server)
    {
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path))
            return null;
        try
        {
            var account = JsonSerializer.Deserialize<OnlineAccount>(File.ReadAllText(path), OnlineJson.Options);
            if (account is null || account.Token.Length == 0 || account.PlayerId.Length == 0)
                return null;
            return string.Equals(account.Server.TrimEnd('/'), server.TrimEnd('/'), StringComparison.OrdinalIgnoreCase) ? account : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"online services: {path} cannot be read ({e.Message}); this install registers anew");
            return null;
        }
    }

    public void Save(string folder)
    {
        string path = Path.Combine(folder, FileName);
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(this, OnlineJson.Options));
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }

    // The token stays out of every text made of the account (logs, exceptions).
    public override string ToString() => $"{PlayerId} ({DisplayName}) on {Server}";
}

/// <summary>The JSON the online services speak: camel case, as the server writes it.</summary>
internal static class OnlineJson
{
    public static readonly JsonSerializerOptions Options = new(JsonSerializerDefaults.Web) { WriteIndented = false };
}
