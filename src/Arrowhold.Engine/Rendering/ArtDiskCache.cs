using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;

namespace Arrowhold.Engine.Rendering;

/// <summary>
/// Rasterised art kept on disk between runs, so a second start reads its pictures instead of
/// drawing them again. An entry is found by the SVG's content (a digest of the file's bytes) and
/// the pixel size: a changed SVG has another digest and is drawn anew. Each file carries a digest
/// of its own payload; a file that is short, torn or altered is ignored (and removed) and the art
/// is drawn again. Nothing here is needed: with no <see cref="Folder"/>, or when the disk refuses,
/// art is simply drawn every time.
/// </summary>
public static class ArtDiskCache
{
    /// <summary>Raise when what a digest stands for changes (the way SVGs are read or drawn), so old files stop matching.</summary>
    public const int RecipeVersion = 1;

    public const string PixelsExtension = ".px";
    public const string SizeExtension = ".size";

    private static readonly byte[] PixelsMagic = "AHPX0001"u8.ToArray();
    private static readonly byte[] SizeMagic = "AHSZ0001"u8.ToArray();
    private const int DigestBytes = 32;
    private const int PixelsHeader = 8 + 4 + 4 + DigestBytes;

    private static volatile string? folder;
    private static long hits, misses;

    /// <summary>Where the entries live (created when first written); null keeps nothing on disk.</summary>
    public static string? Folder
    {
        get => folder;
        set => folder = value is null ? null : Path.GetFullPath(value);
    }

    /// <summary>Pictures read from the disk, and pictures looked for and not found, since the start.</summary>
    public static (long Hits, long Misses) Counts => (Interlocked.Read(ref hits), Interlocked.Read(ref misses));

    /// <summary>$XDG_CACHE_HOME/<i>folder</i>/art when that is an absolute path, else ~/.cache/<i>folder</i>/art, for the game's folder name.</summary>
    public static string DefaultFolder(Func<string, string?> environment, string appFolder)
    {
        ArgumentNullException.ThrowIfNull(environment);
        string? xdg = environment("XDG_CACHE_HOME");
        string root;
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            root = Path.GetFullPath(xdg);
        else
        {
            string? home = environment("HOME");
            if (string.IsNullOrWhiteSpace(home))
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = Path.Combine(Path.GetFullPath(home), ".cache");
        }
        return Path.Combine(root, appFolder, "art");
    }

    /// <summary>The digest that names an SVG's entries: its bytes and the recipe version.</summary>
    public static string Digest(ReadOnlySpan<byte> svg)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> version = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(version, RecipeVersion);
        sha.AppendData(version);
        sha.AppendData(svg);
        return Convert.ToHexStringLower(sha.GetHashAndReset());
    }

    /// <summary>The pixels stored for the SVG of <paramref name="digest"/> at that size, or null.</summary>
    public static byte[]? TryReadPixels(string digest, int width, int height)
    {
        string? path = PathOf(digest, $"-{width}x{height}{PixelsExtension}");
        if (path is null)
            return null;
        byte[]? pixels = ReadPixels(path, width, height);
        Interlocked.Increment(ref pixels is null ? ref misses : ref hits);
        return pixels;
    }

    /// <summary>Stores the pixels; a disk that refuses is not the game's problem.</summary>
    public static void WritePixels(string digest, int width, int height, byte[] pixels)
    {
        string? path = PathOf(digest, $"-{width}x{height}{PixelsExtension}");
        if (path is null || pixels.Length != width * height * 4)
            return;
        var compressed = new MemoryStream(pixels.Length / 16 + 64);
        using (var brotli = new BrotliStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
            brotli.Write(pixels);
        var payload = compressed.GetBuffer().AsSpan(0, (int)compressed.Length);
        var file = new byte[PixelsHeader + payload.Length];
        PixelsMagic.CopyTo(file, 0);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(8), width);
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(12), height);
        SHA256.HashData(payload, file.AsSpan(16, DigestBytes));
        payload.CopyTo(file.AsSpan(PixelsHeader));
        Write(path, file);
    }

    /// <summary>The SVG's own width and height stored for <paramref name="digest"/>, if any.</summary>
    public static (float Width, float Height)? TryReadSize(string digest)
    {
        string? path = PathOf(digest, SizeExtension);
        if (path is null)
            return null;
        try
        {
            if (!File.Exists(path))
                return null;
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length == 16 && bytes.AsSpan(0, 8).SequenceEqual(SizeMagic))
            {
                float w = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(8));
                float h = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(12));
                if (w > 0f && h > 0f && float.IsFinite(w) && float.IsFinite(h))
                    return (w, h);
            }
            Discard(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    public static void WriteSize(string digest, float width, float height)
    {
        string? path = PathOf(digest, SizeExtension);
        if (path is null)
            return;
        var bytes = new byte[16];
        SizeMagic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(8), width);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(12), height);
        Write(path, bytes);
    }

    /// <summary>
    /// Removes entries of SVGs not among <paramref name="keepDigests"/> that were made more than
    /// <paramref name="olderThan"/> ago (another copy of the game may still use the recent ones).
    /// </summary>
    public static int RemoveUnused(IReadOnlySet<string> keepDigests, TimeSpan olderThan)
    {
        ArgumentNullException.ThrowIfNull(keepDigests);
        string? dir = Folder;
        if (dir is null || !Directory.Exists(dir))
            return 0;
        int removed = 0;
        var cutoff = DateTime.UtcNow - olderThan;
        try
        {
            foreach (string path in Directory.EnumerateFiles(dir))
            {
                string name = Path.GetFileName(path);
                if (name.Length < 64 || keepDigests.Contains(name[..64]))
                    continue;
                if (File.GetLastWriteTimeUtc(path) > cutoff)
                    continue;
                Discard(path);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    private static string? PathOf(string digest, string suffix)
    {
        string? dir = Folder;
        if (dir is null || digest.Length != 64 || !digest.All(char.IsAsciiHexDigitLower))
            return null;
        return Path.Combine(dir, digest + suffix);
    }

    private static byte[]? ReadPixels(string path, int width, int height)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            var file = File.ReadAllBytes(path);
            if (file.Length <= PixelsHeader || !file.AsSpan(0, 8).SequenceEqual(PixelsMagic)
                || BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(8)) != width
                || BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(12)) != height)
            {
                Discard(path);
                return null;
            }
            var payload = file.AsSpan(PixelsHeader);
            Span<byte> digest = stackalloc byte[DigestBytes];
            SHA256.HashData(payload, digest);
            if (!digest.SequenceEqual(file.AsSpan(16, DigestBytes)))
            {
                Discard(path);
                return null;
            }
            var pixels = new byte[width * height * 4];
            using var brotli = new BrotliStream(new MemoryStream(file, PixelsHeader, file.Length - PixelsHeader), CompressionMode.Decompress);
            brotli.ReadExactly(pixels);
            // Nothing may follow the picture.
            if (brotli.ReadByte() != -1)
            {
                Discard(path);
                return null;
            }
            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            // EndOfStreamException is an IOException: a payload that ends early.
            Discard(path);
            return null;
        }
    }

    private static void Write(string path, byte[] bytes)
    {
        // A name of its own, so two copies of the game writing the same entry do not meet.
        string temp = path + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Discard(temp);
        }
    }

    private static void Discard(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
