/*
 * Tests the sealed save file through SaveStore: typed entries under names, the errors for a file
 * that does not open, backups in two generations, and copies set aside before anything is
 * replaced. A typical test saves, spoils or moves files directly on disk, then acts through a
 * store and looks at both the result and the files left in the folder. Store() makes a new
 * instance on the same path, so a value it loads has come from disk. File names carry meaning
 * here: the word after the save's name tells why a copy was kept.
 */
using System.Text;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.Tests.Diagnostics;

namespace Arrowhold.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private const string Password = "test-password";
    /// <summary>
    /// A low count keeps the many key derivations of these tests quick. The count is also written
    /// into the first-format file below, so that the store can derive the same key.
    /// </summary>
    private const int FastIterations = 1_000;

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// The values skip 2, so Gold comes back right only if its name or number is stored, not its
    /// position in the list.
    /// </summary>
    public enum Medal
    {
        None = 0,
        Bronze = 1,
        Gold = 3,
    }

    public sealed class Slot
    {
        public string name = "";
        public Medal medal;
    }

    /// <summary>
    /// Public fields instead of properties, and a dictionary keyed by an enum: both need support
    /// from the serializer, and a field it left out would come back with its default value.
    /// </summary>
    public sealed class Progress
    {
        public int stage;
        public long rank;
        public float speed;
        public DateTime nextReward;
        public List<Slot> slots = [];
        public Dictionary<string, int> counts = [];
        public Dictionary<Medal, string> titles = [];
    }

    private string SavePath => folder.File("save.dat");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private SaveStore Store(string password = Password) => new(SavePath, password, FastIterations);

    /// <summary>
    /// Values that a careless round trip would lose: a rank above the int limit of 2,147,483,647, a
    /// time with 890 milliseconds, a count of 0, and a slot whose medal stays None.
    /// </summary>
    private static Progress SampleProgress() => new()
    {
        stage = 42,
        rank = 9_876_543_210,
        speed = 1.25f,
        nextReward = new DateTime(2025, 3, 4, 5, 6, 7, 890, DateTimeKind.Utc),
        slots = [new Slot { name = "Robin", medal = Medal.Gold }, new Slot { name = "Ash" }],
        counts = new() { ["arrows"] = 3, ["bombs"] = 0 },
        titles = new() { [Medal.Bronze] = "first" },
    };

    [Fact]
    public void ObjectsComeBackInAFreshStoreWithTheDefaultKeyDerivation()
    {
        var original = SampleProgress();
        // No iteration count is passed here, unlike in Store(), so this test runs with the count
        // that the store uses by itself.
        var writer = new SaveStore(SavePath, Password);
        writer.Save("PropertyName", original);
        writer.Save("Other", new List<string> { "a", "b" });
        writer.Save("PropertyName", original); // a second save keeps the other entry

        var reader = new SaveStore(SavePath, Password);
        var loaded = reader.Load<Progress>("PropertyName");

        Assert.True(reader.FileExists());
        Assert.True(reader.KeyExists("Other"));
        Assert.False(reader.KeyExists("Missing"));
        Assert.Equal(["a", "b"], reader.Load<List<string>>("Other"));
        Assert.Equal(original.stage, loaded.stage);
        Assert.Equal(original.rank, loaded.rank);
        Assert.Equal(original.speed, loaded.speed);
        Assert.Equal(original.nextReward, loaded.nextReward);
        // DateTime equality compares the ticks and ignores the kind, so a UTC time that came back
        // as local or unspecified would pass the line above.
        Assert.Equal(DateTimeKind.Utc, loaded.nextReward.Kind);
        Assert.Equal(["Robin", "Ash"], loaded.slots.Select(s => s.name));
        Assert.Equal([Medal.Gold, Medal.None], loaded.slots.Select(s => s.medal));
        Assert.Equal(original.counts, loaded.counts);
        Assert.Equal(original.titles, loaded.titles);
    }

    [Fact]
    public void TheFileDoesNotShowItsContent()
    {
        Store().Save("PropertyName", SampleProgress());

        var text = Encoding.UTF8.GetString(File.ReadAllBytes(SavePath));
        // "Robin" is a stored value and "stage" a field name, so neither contents nor structure
        // may be readable in the file.
        Assert.DoesNotContain("Robin", text);
        Assert.DoesNotContain("stage", text);
    }

    [Fact]
    public void MissingFileOrKeyGivesTheDefaultOnlyWhenOneIsAsked()
    {
        var store = Store();
        Assert.False(store.FileExists());
        Assert.False(store.KeyExists("PropertyName"));
        Assert.Equal(7, store.Load("PropertyName", 7));
        // Without a default, a missing file is an error just like a missing key; with one, both
        // give the 7.
        Assert.Throws<SaveStoreException>(() => store.Load<int>("PropertyName"));

        store.Save("Stage", 3);
        Assert.Equal(7, store.Load("PropertyName", 7));
        var missingKey = Assert.Throws<SaveStoreException>(() => store.Load<int>("PropertyName"));
        Assert.Contains("PropertyName", missingKey.Message);
    }

    /// <summary>
    /// Each kind of damage has its own failure, because the player's way out differs: another
    /// password may open the file, damage calls for a backup. A changed key check byte must count
    /// as damage and not as a wrong password. A cut at any length is damage as long as the start
    /// still marks a save.
    /// </summary>
    public static TheoryData<string, SaveFailure> Damages => new()
    {
        { "wrong password", SaveFailure.WrongPassword },
        { "flipped header byte", SaveFailure.Damaged },
        { "flipped key check byte", SaveFailure.Damaged },
        { "flipped tag byte", SaveFailure.Damaged },
        { "flipped last byte", SaveFailure.Damaged },
        { "flipped version", SaveFailure.OtherVersion },
        { "cut to header", SaveFailure.Damaged },
        { "cut in half", SaveFailure.Damaged },
        { "cut by one byte", SaveFailure.Damaged },
        { "not a save file", SaveFailure.NotASaveFile },
        { "a folder", SaveFailure.CannotRead },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void AFileThatCannotBeReadIsAClearErrorNotAnEmptyResult(string damage, SaveFailure failure)
    {
        Store().Save("PropertyName", SampleProgress());
        var bytes = File.ReadAllBytes(SavePath);
        var password = Password;
        switch (damage)
        {
            case "wrong password": password = "574608##"; break;
            case "flipped header byte": bytes[12] ^= 0x01; break;
            case "flipped key check byte": bytes[30] ^= 0x04; break;
            case "flipped tag byte": bytes[61] ^= 0x80; break;
            case "flipped last byte": bytes[^1] ^= 0x10; break;
            case "cut to header": bytes = bytes[..20]; break;
            case "cut in half": bytes = bytes[..(bytes.Length / 2)]; break;
            case "cut by one byte": bytes = bytes[..^1]; break;
            // Byte 4 holds the format version, right after the four letters that mark a save file.
            // The store has to report an unknown version as such before it judges the rest.
            case "flipped version": bytes[4] = 9; break;
            case "not a save file": bytes = Encoding.UTF8.GetBytes("{\"PropertyName\": {}} and then some more text"); break;
        }

        // The file has to go first, as a folder cannot be created where a file of that name
        // stands.
        File.Delete(SavePath);
        if (damage == "a folder")
            Directory.CreateDirectory(SavePath);
        else
            File.WriteAllBytes(SavePath, bytes);
        var store = Store(password);

        // Something stands at the path even when it is a folder, and that has to be noticed before
        // a new save is put there.
        Assert.True(store.PathInUse());
        var error = Assert.Throws<SaveStoreException>(() => store.Load<Progress>("PropertyName"));
        Assert.Equal(failure, error.Failure);
        Assert.Contains(SavePath, error.Message);
        Assert.Equal(SavePath, error.FilePath);
        // A default is for a missing entry. Returning it for an unreadable file would look like a
        // new game, and the next save would then go over the old progress.
        Assert.Throws<SaveStoreException>(() => store.Load("PropertyName", new Progress()));
        Assert.Throws<SaveStoreException>(() => store.KeyExists("PropertyName"));
        Assert.Throws<SaveStoreException>(() => store.LoadRawBytes());
    }

    [Fact]
    public void AWrongPasswordIsNamedInTheMessage()
    {
        Store().Save("PropertyName", 1);

        // The file itself is sound, so the error can state the other password as a fact.
        var error = Assert.Throws<SaveStoreException>(() => Store("other").Load<int>("PropertyName"));

        Assert.Contains("sealed with another save password", error.Message);
        Assert.True(error.MayBeOtherPassword);
    }

    /// <summary>A save sealed as the game sealed it before the key check came: AES-GCM under the same key, no key check, no checksum.</summary>
    private static byte[] FirstFormatFile(byte[] content, string password)
    {
        var salt = new byte[16];
        System.Security.Cryptography.RandomNumberGenerator.Fill(salt);
        var key = SaveFileCipher.DeriveKey(password, salt, FastIterations);
        // The layout is 4 letters, 1 version byte, 4 bytes of iteration count, 16 of salt, 12 of
        // nonce, 16 of tag, then the content. The parts so begin at 0, 4, 5, 9, 25, 37 and 53.
        var file = new byte[4 + 1 + 4 + 16 + 12 + 16 + content.Length];
        "AHSS"u8.CopyTo(file);
        file[4] = 1;
        System.Buffers.Binary.BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(5, 4), FastIterations);
        salt.CopyTo(file.AsSpan(9));
        System.Security.Cryptography.RandomNumberGenerator.Fill(file.AsSpan(25, 12));
        using var aes = new System.Security.Cryptography.AesGcm(key, 16);
        // The first 37 bytes, all that stands before the tag, go in as associated data. They must
        // be complete by now, because the tag covers them and any later change to them would keep
        // the file from opening.
        aes.Encrypt(file.AsSpan(25, 12), content, file.AsSpan(53), file.AsSpan(37, 16), file.AsSpan(0, 37));
        return file;
    }

    /// <summary>
    /// Null means that the file opens. AES-GCM gives the same failed tag for a wrong key and for
    /// changed bytes, so without a key check those two rows share one undecided failure. The cut
    /// leaves 30 bytes, less than the 53 that come before the content.
    /// </summary>
    public static TheoryData<string, SaveFailure?> FirstFormatFiles => new()
    {
        { "as written", null },
        { "wrong password", SaveFailure.WrongPasswordOrDamaged },
        { "flipped content byte", SaveFailure.WrongPasswordOrDamaged },
        { "cut to header", SaveFailure.NotASaveFile },
    };

    /// <summary>Files written before the key check still open, and their failures stay as undecided as they are.</summary>
    [Theory]
    [MemberData(nameof(FirstFormatFiles))]
    public void FilesOfTheFirstFormatStillOpenAndAreResealedInTheNewOne(string damage, SaveFailure? failure)
    {
        var bytes = FirstFormatFile(Encoding.UTF8.GetBytes("{\"Stage\": 41}"), Password);
        var password = Password;
        switch (damage)
        {
            case "wrong password": password = "other"; break;
            case "flipped content byte": bytes[^2] ^= 0x20; break;
            case "cut to header": bytes = bytes[..30]; break;
        }
        File.WriteAllBytes(SavePath, bytes);
        var store = Store(password);

        if (failure is { } expected)
        {
            // The rows that fail end here; what follows is about the file that opens.
            Assert.Equal(expected, Assert.Throws<SaveStoreException>(() => store.Load<int>("Stage")).Failure);
            return;
        }
        Assert.Equal(41, store.Load<int>("Stage"));
        store.Save("Stage", 42);
        // Loading alone is not what is tested here: after the next save the version byte is 2, so
        // an old file moves to the new format by being saved.
        Assert.Equal(2, File.ReadAllBytes(SavePath)[4]);
        Assert.Equal(42, Store().Load<int>("Stage"));
    }

    [Fact]
    public void AnEntryOfAnotherShapeIsAClearError()
    {
        Store().Save("PropertyName", new List<string> { "not", "a", "number" });

        // The file opens and the entry exists, but a list is no int. The message has to name both
        // the entry and the type asked for.
        var error = Assert.Throws<SaveStoreException>(() => Store().Load<int>("PropertyName"));

        Assert.Contains("PropertyName", error.Message);
        Assert.Contains("Int32", error.Message);
    }

    [Fact]
    public void ACrashBeforeTheRenameLeavesTheLastSaveReadable()
    {
        Store().Save("Stage", 5);
        File.WriteAllBytes(AtomicFile.TempPathFor(SavePath), [1, 2, 3]); // the half-written next save

        // The load must take the save and pass over the leftover temporary file. The next save
        // then has to replace that file, and the rename leaves none behind.
        var store = Store();
        Assert.Equal(5, store.Load<int>("Stage"));
        store.Save("Stage", 6);

        Assert.Equal(6, Store().Load<int>("Stage"));
        Assert.False(File.Exists(AtomicFile.TempPathFor(SavePath)));
    }

    [Fact]
    public void SavingOverADamagedFileKeepsTheDamagedFileAside()
    {
        Store().Save("Stage", 5);
        var damaged = File.ReadAllBytes(SavePath);
        damaged[^1] ^= 0xFF;
        File.WriteAllBytes(SavePath, damaged);

        // The old entries cannot be read and merged, so the store begins a new file, but first
        // moves the damaged one aside and logs a single warning.
        Store().Save("Stage", 1);

        Assert.Equal(1, Store().Load<int>("Stage"));
        var aside = Assert.Single(folder.FilesStartingWith("save.dat.damaged-"));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(aside)));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void TheBackupBringsBackTheEarlierSave()
    {
        var store = Store();
        Assert.Equal(BackupResult.NoFile, store.CreateBackup());
        store.Save("Stage", 10);
        Assert.Equal(BackupResult.Written, store.CreateBackup());
        store.Save("Stage", 11);

        Assert.True(store.RestoreBackup());

        Assert.Equal(store.FilePath + ".bak", store.BackupPath);
        Assert.Equal(10, Store().Load<int>("Stage"));

        store.Save("Stage", 12);
        // The backup of stage 10 moves on to the previous generation before stage 12 takes its
        // place, so two generations are on disk.
        Assert.Equal(BackupResult.Written, store.CreateBackup());
        Assert.Equal(12, store.LoadBackup<int>("Stage"));
        Assert.Equal(10, store.LoadFrom<int>(store.PreviousBackupPath, "Stage")); // the generation before is kept
    }

    [Fact]
    public void ADamagedFileNeverReplacesAGoodBackup()
    {
        var store = Store();
        store.Save("Stage", 10);
        store.CreateBackup();
        var bytes = File.ReadAllBytes(SavePath);
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(SavePath, bytes);

        // The backup is made from a file that opens or not at all. Had the damaged bytes been
        // copied, the restore below would have nothing good to bring back.
        Assert.Equal(BackupResult.FileUnreadable, store.CreateBackup());
        Assert.True(store.RestoreBackup());

        Assert.Equal(10, store.Load<int>("Stage"));
        // The restore needed the save's place, and the damaged file there was set aside, not
        // overwritten.
        Assert.Single(folder.FilesStartingWith("save.dat.damaged-"));
    }

    [Fact]
    public void ABackupSealedWithAnotherPasswordIsKeptAsideAndAFreshBackupMadeAsForAPlainlyDamagedOne()
    {
        new SaveStore(SavePath, "the player's own", FastIterations).Save("Stage", 70);
        // The renamed file is a sound save that this store's password does not open, so it may be
        // somebody's only progress.
        File.Move(SavePath, SavePath + ".bak");
        var otherPassword = File.ReadAllBytes(SavePath + ".bak");
        var store = Store();
        store.Save("Stage", 1);

        // The new backup is made all the same, but the result differs from Written so that the
        // caller can tell the player, and the out value says where the old one went.
        Assert.Equal(BackupResult.BackupKeptAside, store.CreateBackup(out var keptAside));
        Assert.Equal(1, store.LoadBackup<int>("Stage"));
        Assert.Equal(otherPassword, File.ReadAllBytes(keptAside!));
        Assert.StartsWith("save.dat.bak.unopened-", Path.GetFileName(keptAside));
        Assert.Equal(70, new SaveStore(SavePath, "the player's own", FastIterations).LoadFrom<int>(keptAside!, "Stage"));

        // Plain text is no sealed save, so there is no other password to hint at: the result is
        // Written and the copy is named "damaged" instead of "unopened".
        File.WriteAllText(store.BackupPath, "cut off");
        Assert.Equal(BackupResult.Written, store.CreateBackup());
        Assert.Equal(1, store.LoadBackup<int>("Stage"));
        var aside = Assert.Single(folder.FilesStartingWith("save.dat.bak.damaged-"));
        Assert.Equal("cut off", File.ReadAllText(folder.File(aside)));
    }

    public static TheoryData<string> BackupDamages => ["one flipped bit", "cut short", "emptied", "a folder"];

    /// <summary>However the old backup is damaged, the next backup is a fresh good copy, and the damaged bytes are kept once.</summary>
    [Theory]
    [MemberData(nameof(BackupDamages))]
    public void ADamagedBackupNeverSwitchesBackupsOff(string damage)
    {
        var store = Store();
        store.Save("Stage", 5);
        store.CreateBackup();
        var bytes = File.ReadAllBytes(store.BackupPath);
        switch (damage)
        {
            case "one flipped bit": bytes[bytes.Length / 2] ^= 0x08; File.WriteAllBytes(store.BackupPath, bytes); break;
            case "cut short": File.WriteAllBytes(store.BackupPath, bytes[..^7]); break;
            case "emptied": File.WriteAllBytes(store.BackupPath, []); break;
            case "a folder": File.Delete(store.BackupPath); Directory.CreateDirectory(store.BackupPath); break;
        }

        // The first round meets the damaged backup and moves it aside. The second and third meet a
        // good one, so they must work normally and add no further damaged copy.
        for (int stage = 6; stage <= 8; stage++)
        {
            store.Save("Stage", stage);
            Assert.Equal(BackupResult.Written, store.CreateBackup());
            Assert.Equal(stage, store.LoadBackup<int>("Stage"));
        }
        // File system entries are counted, not files, because in the "a folder" case what was kept
        // is a folder.
        Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(SavePath)!, "save.dat.bak.damaged-*"));
    }

    [Fact]
    public void TheGenerationBeforeIsReplacedOnlyByASoundOneAndOnlyWhenItOpensItself()
    {
        new SaveStore(SavePath, "the player's own", FastIterations).Save("Stage", 70);
        File.Move(SavePath, SavePath + ".bak.old");
        var only = File.ReadAllBytes(SavePath + ".bak.old");
        var store = Store();
        store.Save("Stage", 1);
        // There is no backup yet, so nothing moves to the previous generation and the foreign file
        // there stays untouched until the second backup.
        store.CreateBackup();
        store.Save("Stage", 2);

        store.CreateBackup(); // stage 1 moves to the generation before, where the only copy of stage 70 was

        Assert.Equal(1, store.LoadFrom<int>(store.PreviousBackupPath, "Stage"));
        var kept = Assert.Single(folder.FilesStartingWith("save.dat.bak.old.unopened-"));
        Assert.Equal(only, File.ReadAllBytes(folder.File(kept)));
    }

    [Fact]
    public void TheGenerationBeforeOfAnotherProgressIsKeptAsideNotReplaced()
    {
        // The password is the same this time, so the older file does open. What tells it apart is
        // the salt, which a new game gets afresh.
        Store().Save("Stage", 300); // a progress of its own salt
        File.Move(SavePath, SavePath + ".bak.old");
        var other = File.ReadAllBytes(SavePath + ".bak.old");
        var store = Store();
        store.Save("Stage", 1); // a new game: a new salt
        store.CreateBackup();
        store.Save("Stage", 2);

        store.CreateBackup();

        Assert.Equal(1, store.LoadFrom<int>(store.PreviousBackupPath, "Stage"));
        // "older" marks a copy that opens but belongs to another progress. It is also offered for
        // recovery, as stage 300 would otherwise be lost from sight.
        var kept = Assert.Single(folder.FilesStartingWith("save.dat.bak.old.older-"));
        Assert.Equal(other, File.ReadAllBytes(folder.File(kept)));
        Assert.Contains(folder.File(kept), store.RecoveryCandidates());

        store.Save("Stage", 3);
        store.CreateBackup(); // the same progress moving on: replaced as ever
        // Stage 2 takes the place of stage 1 without a copy being kept: both have the same salt,
        // so nothing but an earlier state of the same progress goes.
        Assert.Equal(2, store.LoadFrom<int>(store.PreviousBackupPath, "Stage"));
        Assert.Single(folder.FilesStartingWith("save.dat.bak.old.older-"));
    }

    [Fact]
    public void EveryCopyThatMayHoldProgressIsACandidateNewestFirst()
    {
        var store = Store();
        var now = DateTime.UtcNow;
        // The ages are out of order on purpose: sorted from 1 to 5 hours they give the expected
        // list. The contents are no saves at all, so candidates are picked by name and time
        // without being opened.
        var files = new[] { (".bak", 3), (".bak.old", 1), (".unopened-20260101-000000", 4), (".damaged-20260101-000000", 2), (".bak.damaged-20260102-000000", 5) };
        foreach (var (suffix, hoursAgo) in files)
        {
            File.WriteAllText(SavePath + suffix, suffix);
            File.SetLastWriteTimeUtc(SavePath + suffix, now.AddHours(-hoursAgo));
        }
        Directory.CreateDirectory(SavePath + ".damaged-20260103-000000"); // a folder once in the save's place: kept, not loaded
        File.WriteAllText(SavePath + ".before-restore-20260101-000000", "the player's own choice");

        Assert.Equal(
            [".bak.old", ".damaged-20260101-000000", ".bak", ".unopened-20260101-000000", ".bak.damaged-20260102-000000"],
            store.RecoveryCandidates().Select(p => p[SavePath.Length..]));
    }

    [Fact]
    public void AFileWhoseBytesAreAlreadyKeptIsKeptOnce()
    {
        File.WriteAllText(SavePath, "the same damage");
        var store = Store();
        var first = store.SetAsideFile();
        File.WriteAllText(SavePath, "the same damage");
        // The bytes match the copy kept before, so the path of that copy comes back and no second
        // one is made. The save's place is cleared in either case, which the last assertion
        // checks.
        var second = store.SetAsideFile();
        File.WriteAllText(SavePath, "other damage");
        var third = store.SetAsideFile();

        Assert.Equal(first, second);
        Assert.NotEqual(first, third);
        Assert.Equal(2, folder.FilesStartingWith("save.dat.damaged-").Count());
        Assert.False(store.PathInUse());
    }

    [Fact]
    public void RestoringKeepsWhateverStoodAtTheSaveFilesPlace()
    {
        var store = Store();
        store.Save("Stage", 10);
        store.CreateBackup();
        // This file decrypts without trouble, so a check for damage alone would not find anything
        // to keep. The restore has to set it aside because its bytes differ from the backup.
        store.Save("Stage", "a stage of another shape"); // opens, but no longer fits
        var replaced = File.ReadAllBytes(SavePath);

        store.RestoreFrom(store.BackupPath);

        Assert.Equal(10, store.Load<int>("Stage"));
        var aside = Assert.Single(folder.FilesStartingWith("save.dat.damaged-"));
        Assert.Equal(replaced, File.ReadAllBytes(folder.File(aside)));

        store.RestoreFrom(store.BackupPath); // the same bytes again: nothing more to keep
        Assert.Single(folder.FilesStartingWith("save.dat.damaged-"));
    }

    [Fact]
    public void AFolderAtTheSaveFilesPlaceIsMovedAsideWhole()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "kept");
        var store = Store();

        // The returned path is the folder's new place, with its contents still inside. The path is
        // then free, and an ordinary save works again.
        var kept = store.SetAsideFile("damaged");

        Assert.False(store.PathInUse());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        store.Save("Stage", 3);
        Assert.Equal(3, Store().Load<int>("Stage"));
    }

    [Fact]
    public void ADamagedBackupIsRefusedAndTheFileKept()
    {
        var store = Store();
        store.Save("Stage", 10);
        File.WriteAllBytes(store.BackupPath, [9, 9, 9]);

        // The error has to name the backup and not the save, and it has to come before the save is
        // touched, so stage 10 is still there.
        var error = Assert.Throws<SaveStoreException>(() => store.RestoreBackup());

        Assert.Contains(store.BackupPath, error.Message);
        Assert.Equal(10, store.Load<int>("Stage"));
        // No backup at all is no error: the answer is false.
        Assert.False(new SaveStore(folder.File("none.dat"), Password, FastIterations).RestoreBackup());
    }

    [Fact]
    public void RawBytesCarryTheSaveToAnotherStoreWithThePassword()
    {
        var source = Store();
        source.Save("PropertyName", SampleProgress());
        var target = new SaveStore(folder.File("elsewhere/save.dat"), Password, FastIterations);

        // The raw bytes are the sealed file, salt included, so the target writes them unchanged
        // and needs just the same password to open them.
        target.SaveRawBytes(source.LoadRawBytes());

        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(target.FilePath));
        Assert.Equal(42, target.Load<Progress>("PropertyName").stage);
        target.Save("Stage", 2); // the restored file is an ordinary save file
        Assert.Equal(42, target.Load<Progress>("PropertyName").stage);
    }

    /// <summary>
    /// The garbage row begins with the letters of a real save, so looking at those is not enough.
    /// The last kind is a sound save under another password, which must be refused too.
    /// </summary>
    public static TheoryData<string> BadRawData => ["garbage", "empty", "other password"];

    [Theory]
    [MemberData(nameof(BadRawData))]
    public void RawBytesThatDoNotDecryptAreRefusedAndTheFileKept(string kind)
    {
        var store = Store();
        store.Save("Stage", 3);
        var before = File.ReadAllBytes(SavePath);
        byte[] raw = kind switch
        {
            "garbage" => Encoding.UTF8.GetBytes("AHSS this is not a save file at all, only text of some length"),
            "empty" => [],
            _ => OtherPasswordBytes(),
        };

        // The bytes have to be tried before they are written, since the comparison below allows no
        // change to the save.
        Assert.Throws<SaveStoreException>(() => store.SaveRawBytes(raw));

        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void DeleteFileRemovesTheSaveButNotTheBackup()
    {
        var store = Store();
        store.Save("Stage", 3);
        store.CreateBackup();

        store.DeleteFile();

        Assert.False(store.FileExists());
        // Deleting the save leaves its backup, so the progress can still be restored.
        Assert.True(File.Exists(store.BackupPath));
    }

    private byte[] OtherPasswordBytes()
    {
        // Made under a file name of its own, so the save that the test compares afterwards is not
        // touched.
        var other = new SaveStore(folder.File("other.dat"), "another password", FastIterations);
        other.Save("Stage", 99);
        return other.LoadRawBytes();
    }
}
