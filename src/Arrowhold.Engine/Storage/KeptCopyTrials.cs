using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowhold.Engine.Diagnostics;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// Which copies kept beside a save file failed to open with which password, so a copy is tried
/// again only once the password changed, not at every start. A password is remembered only by its
/// fingerprint: a keyed hash under a key derived from it as a save file's own key is (PBKDF2 with a
/// salt of this file and as many rounds), so the fingerprint tells no more of the password than a
/// save file does. A copy is known by its name and the hash of its bytes, so a copy whose bytes
/// changed is tried again. The file is small JSON, rewritten whole; a damaged one is started anew
/// (every copy is then simply tried once more).
/// </summary>
internal sealed class KeptCopyTrials
{
    /// <summary>The record sits beside the save file under the save file's name and this.</summary>
    public const string Suffix = ".tried";

    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    private static ReadOnlySpan<byte> FingerprintLabel => "Arrowhold password fingerprint"u8;

    private readonly string path;
    private readonly Document document;

    private KeptCopyTrials(string path, Document document)
    {
        this.path = path;
        this.document = document;
    }

    public byte[] Salt => System.Convert.FromBase64String(document.Salt);

    public int Iterations => document.Iterations;

    /// <summary>The trials beside <paramref name="savePath"/>, or a new empty record when there is none (or it is damaged).</summary>
    public static KeptCopyTrials Open(string savePath, int iterations)
    {
        var path = savePath + Suffix;
        if (TryRead(path) is { } kept)
            return new KeptCopyTrials(path, kept);
        return new KeptCopyTrials(path, NewDocument(iterations));
    }

    /// <summary>The salt and rounds of the record beside <paramref name="savePath"/>, when there is a sound one.</summary>
    public static (byte[] Salt, int Iterations)? ReadKeyParameters(string savePath) =>
        TryRead(savePath + Suffix) is { } kept ? (System.Convert.FromBase64String(kept.Salt), kept.Iterations) : null;

    /// <summary>The fingerprint of the password whose key for <see cref="Salt"/> is <paramref name="key"/>.</summary>
    public static string Fingerprint(byte[] key) => System.Convert.ToHexString(HMACSHA256.HashData(key, FingerprintLabel));

    /// <summary>True when this copy, with these very bytes, already failed with the password of this fingerprint.</summary>
    public bool FailedBefore(string copyPath, byte[] bytes, Func<string> fingerprint) =>
        document.Failed.TryGetValue(Path.GetFileName(copyPath), out var trial)
        && trial.Hash == Hash(bytes)
        && trial.Fingerprint == fingerprint();

    /// <summary>True when there is any record of this copy's name, so a fingerprint is worth computing.</summary>
    public bool Knows(string copyPath) => document.Failed.ContainsKey(Path.GetFileName(copyPath));

    /// <summary>Remembers that this copy failed with the password of this fingerprint, and writes the record.</summary>
    public void RememberFailure(string copyPath, byte[] bytes, string fingerprint)
    {
        document.Failed[Path.GetFileName(copyPath)] = new Trial { Hash = Hash(bytes), Fingerprint = fingerprint };
        Write();
    }

    /// <summary>Forgets the copies that are no longer there.</summary>
    public void Forget(Func<string, bool> stillThere)
    {
        var gone = document.Failed.Keys.Where(name => !stillThere(name)).ToList();
        if (gone.Count == 0)
            return;
        foreach (var name in gone)
            document.Failed.Remove(name);
        Write();
    }

    private void Write()
    {
        try
        {
            AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(document, Options));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"'{path}' could not be written ({e.Message}); the kept save copies will be tried again at the next start.");
        }
    }

    private static string Hash(byte[] bytes) => System.Convert.ToHexString(SHA256.HashData(bytes));

    private static Document NewDocument(int iterations) => new()
    {
        Salt = System.Convert.ToBase64String(RandomNumberGenerator.GetBytes(SaveFileCipher.SaltSize)),
        Iterations = iterations,
    };

    private static Document? TryRead(string path)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var kept = JsonSerializer.Deserialize<Document>(File.ReadAllBytes(path), Options);
            if (kept is null || kept.Iterations is < SaveFileCipher.MinIterations or > SaveFileCipher.MaxIterations
                || System.Convert.FromBase64String(kept.Salt).Length != SaveFileCipher.SaltSize)
                return null;
            kept.Failed ??= [];
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            return null;
        }
    }

    private sealed class Document
    {
        [JsonPropertyName("salt")]
        public string Salt { get; set; } = "";

        [JsonPropertyName("iterations")]
        public int Iterations { get; set; }

        [JsonPropertyName("failed")]
        public Dictionary<string, Trial> Failed { get; set; } = [];
    }

    private sealed class Trial
    {
        [JsonPropertyName("hash")]
        public string Hash { get; set; } = "";

        [JsonPropertyName("fingerprint")]
        public string Fingerprint { get; set; } = "";
    }
}
