/*
 * Packs plaintext into one self-describing byte array and unpacks it again, working purely in
 * memory and keeping no state between calls. To read, SaveStore calls ReadHeader for the salt and
 * iteration count, feeds them with the password to DeriveKey, and passes the resulting key to
 * Open. To write, it derives the key first and gives Seal that key with the same salt and count.
 * ReadHeader and Open report unusable data as SaveStoreException.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// The save file's envelope: "AHSS", a format version, the key-derivation count, the salt, the nonce, the
/// authentication tag and the AES-GCM ciphertext. The header up to the nonce is authenticated with the
/// content, so no byte of the file can change unnoticed.
/// </summary>
internal static class SaveFileCipher
{
    public const byte FormatVersion = 1;
    public const int SaltSize = 16;
    public const int KeySize = 32;
    public const int MinIterations = 1_000;
    public const int MaxIterations = 10_000_000;

    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int MagicSize = 4;
    private const int VersionOffset = MagicSize;
    private const int IterationsOffset = VersionOffset + 1;
    private const int SaltOffset = IterationsOffset + 4;
    private const int NonceOffset = SaltOffset + SaltSize;
    private const int TagOffset = NonceOffset + NonceSize;
    /// <summary>
    /// The offsets chain to 4, 5, 9, 25 and 37, so the header takes 53 bytes and the ciphertext
    /// starts at byte 53. Resizing one field shifts all later ones.
    /// </summary>
    private const int HeaderSize = TagOffset + TagSize;

    private static ReadOnlySpan<byte> Magic => "AHSS"u8;

    /// <summary>
    /// The key must come from this very salt and count: they are only recorded here, and a mismatch
    /// shows up later as a file that won't open.
    /// </summary>
    public static byte[] Seal(ReadOnlySpan<byte> plaintext, ReadOnlySpan<byte> key, ReadOnlySpan<byte> salt, int iterations)
    {
        var file = new byte[HeaderSize + plaintext.Length];
        Magic.CopyTo(file);
        file[VersionOffset] = FormatVersion;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(IterationsOffset, 4), iterations);
        salt.CopyTo(file.AsSpan(SaltOffset, SaltSize));
        // SaveStore reuses a key across saves, and AES-GCM breaks down if a nonce repeats under
        // one key, so each seal draws a new one.
        RandomNumberGenerator.Fill(file.AsSpan(NonceOffset, NonceSize));

        using var aes = new AesGcm(key, TagSize);
        // Bytes 0 to 36 go in as associated data, so they must be filled before this call.
        aes.Encrypt(
            file.AsSpan(NonceOffset, NonceSize),
            plaintext,
            file.AsSpan(HeaderSize),
            file.AsSpan(TagOffset, TagSize),
            file.AsSpan(0, TagOffset));
        return file;
    }

    /// <summary>Reads the header without decrypting; <paramref name="source"/> names the data in messages.</summary>
    public static (byte[] Salt, int Iterations) ReadHeader(ReadOnlySpan<byte> file, string source, string filePath)
    {
        if (file.Length < HeaderSize)
        {
            throw new SaveStoreException(filePath, $"{source} is too short to hold save data ({file.Length} bytes, the header alone needs {HeaderSize}); it was cut off or is not a save file.");
        }

        if (!file[..MagicSize].SequenceEqual(Magic))
        {
            throw new SaveStoreException(filePath, $"{source} is not in the save file format (unknown header).");
        }

        if (file[VersionOffset] != FormatVersion)
        {
            throw new SaveStoreException(filePath, $"{source} was written in save format version {file[VersionOffset]}, which this version of the game cannot read (it reads version {FormatVersion}).", failure: SaveFailure.OtherVersion);
        }

        var iterations = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(IterationsOffset, 4));
        // The count is needed to derive the key, so it is read before authentication; the upper
        // bound limits the work a damaged header can demand.
        if (iterations is < MinIterations or > MaxIterations)
        {
            throw new SaveStoreException(filePath, $"{source} has a damaged header (key-derivation count {iterations}).");
        }

        return (file.Slice(SaltOffset, SaltSize).ToArray(), iterations);
    }

    public static byte[] Open(ReadOnlySpan<byte> file, ReadOnlySpan<byte> key, string source, string filePath)
    {
        // Needs a prior ReadHeader, which guarantees at least 53 bytes; exactly 53 gives an empty
        // plaintext.
        var plaintext = new byte[file.Length - HeaderSize];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(
                file.Slice(NonceOffset, NonceSize),
                file[HeaderSize..],
                file.Slice(TagOffset, TagSize),
                plaintext,
                file[..TagOffset]);
        }
        catch (AuthenticationTagMismatchException exception)
        {
            throw new SaveStoreException(filePath, $"{source} could not be decrypted: the save password is wrong or the file is damaged.", exception, SaveFailure.WrongPasswordOrDamaged);
        }

        return plaintext;
    }

    public static byte[] DeriveKey(string password, ReadOnlySpan<byte> salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(System.Text.Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, KeySize);
}
