using System.Buffers.Binary;
using System.Security.Cryptography;

namespace Arrowhold.Engine.Storage;

/// <summary>
/// The save file's envelope. Version 2, which every save writes: "AHSS", the version, the key-derivation
/// count, the salt, a key check, the nonce, the authentication tag, the AES-GCM ciphertext and last a
/// checksum of all that. The header up to the nonce is authenticated with the content, so no byte can
/// change unnoticed, and the two checks tell the failures apart: a checksum that fails is damage (known
/// before any key is derived), a key check that fails is another password, and a seal that fails under
/// a matching key is damage again. Version 1 (no key check, no checksum) is still read; there a failing
/// seal cannot tell a wrong password from damage.
/// </summary>
internal static class SaveFileCipher
{
    public const byte FormatVersion = 2;
    public const byte FirstFormatVersion = 1;
    public const int SaltSize = 16;
    public const int KeySize = 32;
    public const int MinIterations = 1_000;
    public const int MaxIterations = 10_000_000;

    private const int NonceSize = 12;
    private const int TagSize = 16;
    private const int KeyCheckSize = 16;
    private const int ChecksumSize = 16;
    private const int MagicSize = 4;
    private const int VersionOffset = MagicSize;
    private const int IterationsOffset = VersionOffset + 1;
    private const int SaltOffset = IterationsOffset + 4;

    private static ReadOnlySpan<byte> Magic => "AHSS"u8;

    private static ReadOnlySpan<byte> KeyCheckLabel => "Arrowhold save key check"u8;

    /// <summary>Where a version's parts sit.</summary>
    private readonly record struct Layout(int KeyCheckOffset, int NonceOffset, int TagOffset, int HeaderSize, int TrailerSize)
    {
        public static Layout Of(byte version) => version == FirstFormatVersion
            ? new Layout(-1, SaltOffset + SaltSize, SaltOffset + SaltSize + NonceSize, SaltOffset + SaltSize + NonceSize + TagSize, 0)
            : new Layout(SaltOffset + SaltSize, SaltOffset + SaltSize + KeyCheckSize, SaltOffset + SaltSize + KeyCheckSize + NonceSize, SaltOffset + SaltSize + KeyCheckSize + NonceSize + TagSize, ChecksumSize);

        public bool HasKeyCheck => KeyCheckOffset >= 0;
    }

    public static byte[] Seal(ReadOnlySpan<byte> plaintext, ReadOnlySpan<byte> key, ReadOnlySpan<byte> salt, int iterations)
    {
        var layout = Layout.Of(FormatVersion);
        var file = new byte[layout.HeaderSize + plaintext.Length + layout.TrailerSize];
        Magic.CopyTo(file);
        file[VersionOffset] = FormatVersion;
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(IterationsOffset, 4), iterations);
        salt.CopyTo(file.AsSpan(SaltOffset, SaltSize));
        KeyCheck(key).CopyTo(file.AsSpan(layout.KeyCheckOffset, KeyCheckSize));
        RandomNumberGenerator.Fill(file.AsSpan(layout.NonceOffset, NonceSize));

        using (var aes = new AesGcm(key, TagSize))
        {
            aes.Encrypt(
                file.AsSpan(layout.NonceOffset, NonceSize),
                plaintext,
                file.AsSpan(layout.HeaderSize, plaintext.Length),
                file.AsSpan(layout.TagOffset, TagSize),
                file.AsSpan(0, layout.TagOffset));
        }

        Checksum(file.AsSpan(0, file.Length - ChecksumSize)).CopyTo(file.AsSpan(file.Length - ChecksumSize));
        return file;
    }

    /// <summary>
    /// Reads the header without decrypting, and for version 2 checks the checksum, so a damaged file is
    /// known as such before any key is derived; <paramref name="source"/> names the data in messages.
    /// </summary>
    public static (byte[] Salt, int Iterations) ReadHeader(ReadOnlySpan<byte> file, string source, string filePath)
    {
        if (file.Length < VersionOffset + 1 || !file[..MagicSize].SequenceEqual(Magic))
        {
            if (file.Length < Layout.Of(FirstFormatVersion).HeaderSize)
                throw new SaveStoreException(filePath, $"{source} is too short to hold save data ({file.Length} bytes); it was cut off or is not a save file.");
            throw new SaveStoreException(filePath, $"{source} is not in the save file format (unknown header).");
        }

        var version = file[VersionOffset];
        if (version is not (FirstFormatVersion or FormatVersion))
        {
            throw new SaveStoreException(filePath, $"{source} was written in save format version {version}, which this version of the game cannot read (it reads versions {FirstFormatVersion} and {FormatVersion}).", failure: SaveFailure.OtherVersion);
        }

        var layout = Layout.Of(version);
        if (file.Length < layout.HeaderSize + layout.TrailerSize)
        {
            throw new SaveStoreException(filePath, $"{source} is too short to hold save data ({file.Length} bytes, the header alone needs {layout.HeaderSize + layout.TrailerSize}); it was cut off or is not a save file.", failure: version == FormatVersion ? SaveFailure.Damaged : SaveFailure.NotASaveFile);
        }

        if (layout.TrailerSize > 0 && !Checksum(file[..^ChecksumSize]).AsSpan().SequenceEqual(file[^ChecksumSize..]))
        {
            throw new SaveStoreException(filePath, $"{source} is damaged: its bytes no longer match their checksum (changed or cut off).", failure: SaveFailure.Damaged);
        }

        var iterations = BinaryPrimitives.ReadInt32LittleEndian(file.Slice(IterationsOffset, 4));
        if (iterations is < MinIterations or > MaxIterations)
        {
            throw new SaveStoreException(filePath, $"{source} has a damaged header (key-derivation count {iterations}).", failure: version == FormatVersion ? SaveFailure.Damaged : SaveFailure.NotASaveFile);
        }

        return (file.Slice(SaltOffset, SaltSize).ToArray(), iterations);
    }

    /// <summary>The content; <see cref="ReadHeader"/> must have accepted the file first.</summary>
    public static byte[] Open(ReadOnlySpan<byte> file, ReadOnlySpan<byte> key, string source, string filePath)
    {
        var layout = Layout.Of(file[VersionOffset]);
        if (layout.HasKeyCheck && !CryptographicOperations.FixedTimeEquals(KeyCheck(key), file.Slice(layout.KeyCheckOffset, KeyCheckSize)))
        {
            throw new SaveStoreException(filePath, $"{source} could not be decrypted: it is sealed with another save password.", failure: SaveFailure.WrongPassword);
        }

        var ciphertext = file[layout.HeaderSize..(file.Length - layout.TrailerSize)];
        var plaintext = new byte[ciphertext.Length];
        try
        {
            using var aes = new AesGcm(key, TagSize);
            aes.Decrypt(
                file.Slice(layout.NonceOffset, NonceSize),
                ciphertext,
                file.Slice(layout.TagOffset, TagSize),
                plaintext,
                file[..layout.TagOffset]);
        }
        catch (AuthenticationTagMismatchException exception) when (layout.HasKeyCheck)
        {
            throw new SaveStoreException(filePath, $"{source} is damaged: the password is right but its seal does not match its content.", exception, SaveFailure.Damaged);
        }
        catch (AuthenticationTagMismatchException exception)
        {
            throw new SaveStoreException(filePath, $"{source} could not be decrypted: the save password is wrong or the file is damaged.", exception, SaveFailure.WrongPasswordOrDamaged);
        }

        return plaintext;
    }

    public static byte[] DeriveKey(string password, ReadOnlySpan<byte> salt, int iterations) =>
        Rfc2898DeriveBytes.Pbkdf2(System.Text.Encoding.UTF8.GetBytes(password), salt, iterations, HashAlgorithmName.SHA256, KeySize);

    // Says which key sealed the file without saying anything of the key: a keyed hash of a fixed label.
    private static byte[] KeyCheck(ReadOnlySpan<byte> key) => HMACSHA256.HashData(key, KeyCheckLabel)[..KeyCheckSize];

    private static byte[] Checksum(ReadOnlySpan<byte> bytes) => SHA256.HashData(bytes)[..ChecksumSize];
}
