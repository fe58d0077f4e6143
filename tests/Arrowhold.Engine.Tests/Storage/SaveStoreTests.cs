/*
 * Runs SaveStore against real files in a temporary folder, covering round trips, unreadable files,
 * backups, restores and raw byte transfer. xUnit builds a new instance of the class for each test
 * case, so every case gets its own folder and log capture, and Dispose removes them afterwards.
 * Most tests save through one store and read through another on the same path, so the result has
 * to come from the file and not from a store's memory. The damage tests write changed bytes
 * straight to disk between two store calls, then check both the reported error and what was kept
 * under another name.
 */
using System.Text;
using Arrowhold.Engine.Storage;
using Arrowhold.Engine.Tests.Diagnostics;

namespace Arrowhold.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private const string Password = "test-password";
    /// <summary>
    /// The iteration count given to the stores. The first test leaves it out when writing and when
    /// reading, so that pair runs on the constructor's default instead.
    /// </summary>
    private const int FastIterations = 1_000;

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    /// <summary>
    /// The values skip 2, so Gold would come back wrong if an enum were stored by its position in
    /// the list rather than by its value or name.
    /// </summary>
    public enum Medal
    {
        None = 0,
        Bronze = 1,
        Gold = 3,
    }

    /// <summary>
    /// Uses public fields instead of properties, so these tests also need the store to write and
    /// read fields.
    /// </summary>
    public sealed class Slot
    {
        public string name = "";
        public Medal medal;
    }

    /// <summary>
    /// Mixes the shapes a save must carry: numbers, a date, a list of objects, and dictionaries
    /// keyed by string and by enum.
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

    /// <summary>
    /// Backups and files set aside take their names from this path, which is why the tests search
    /// the folder for prefixes such as "save.dat.damaged-".
    /// </summary>
    private string SavePath => folder.File("save.dat");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Builds a new store on the same path at every call, so Store().Save followed by Store().Load
    /// has to go through the disk.
    /// </summary>
    private SaveStore Store(string password = Password) => new(SavePath, password, FastIterations);

    /// <summary>
    /// Returns a new object at each call. The rank is above int.MaxValue (2,147,483,647), the date
    /// has milliseconds and a UTC kind, and Ash has no medal set, so a narrowed number, a shortened
    /// date or a lost default shows up in the round trip.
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
        // DateTime equality compares ticks and ignores Kind, so the line above would pass even if
        // the UTC mark were lost.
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

        // Bytes that are not valid UTF-8 decode to replacement characters instead of throwing,
        // while any plain ASCII in the file would survive and be found. One check looks for a
        // value, the other for a field name.
        var text = Encoding.UTF8.GetString(File.ReadAllBytes(SavePath));
        Assert.DoesNotContain("Robin", text);
        Assert.DoesNotContain("stage", text);
    }

    /// <summary>
    /// Covers both ways an entry can be absent: no file at all, then a file that holds only
    /// "Stage". Each time Load returns the 7 it was handed, and throws when it was handed no
    /// default.
    /// </summary>
    [Fact]
    public void MissingFileOrKeyGivesTheDefaultOnlyWhenOneIsAsked()
    {
        var store = Store();
        Assert.False(store.FileExists());
        Assert.False(store.KeyExists("PropertyName"));
        Assert.Equal(7, store.Load("PropertyName", 7));
        Assert.Throws<SaveStoreException>(() => store.Load<int>("PropertyName"));

        store.Save("Stage", 3);
        Assert.Equal(7, store.Load("PropertyName", 7));
        var missingKey = Assert.Throws<SaveStoreException>(() => store.Load<int>("PropertyName"));
        Assert.Contains("PropertyName", missingKey.Message);
    }

    /// <summary>
    /// Each name selects a case in the test below, paired with the failure it must report. A name
    /// that matches no case there leaves the file intact, so a new row needs a new case as well.
    /// </summary>
    public static TheoryData<string, SaveFailure> Damages => new()
    {
        { "wrong password", SaveFailure.WrongPasswordOrDamaged },
        { "flipped header byte", SaveFailure.WrongPasswordOrDamaged },
        { "flipped tag byte", SaveFailure.WrongPasswordOrDamaged },
        { "flipped last byte", SaveFailure.WrongPasswordOrDamaged },
        { "flipped version", SaveFailure.OtherVersion },
        { "cut to header", SaveFailure.NotASaveFile },
        { "cut in half", SaveFailure.WrongPasswordOrDamaged },
        { "not a save file", SaveFailure.NotASaveFile },
        { "a folder", SaveFailure.CannotRead },
    };

    /// <summary>
    /// Saves a good file, damages it as the row says, then checks that every way of reading throws.
    /// The error must carry the expected failure and the path.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void AFileThatCannotBeReadIsAClearErrorNotAnEmptyResult(string damage, SaveFailure failure)
    {
        Store().Save("PropertyName", SampleProgress());
        var bytes = File.ReadAllBytes(SavePath);
        var password = Password;
        switch (damage)
        {
            // The bytes stay as they were; only the store that reads them gets another password.
            case "wrong password": password = "574608##"; break;
            case "flipped header byte": bytes[12] ^= 0x01; break;
            case "flipped tag byte": bytes[45] ^= 0x80; break;
            case "flipped last byte": bytes[^1] ^= 0x10; break;
            // The length decides the outcome: 20 bytes are too few to count as a save file, while
            // half of this save is still recognised as one and fails later, as damaged.
            case "cut to header": bytes = bytes[..20]; break;
            case "cut in half": bytes = bytes[..(bytes.Length / 2)]; break;
            // This sets the byte instead of flipping it, so the case only works while a fresh save
            // holds something other than 2 there.
            case "flipped version": bytes[4] = 2; break;
            case "not a save file": bytes = Encoding.UTF8.GetBytes("{\"PropertyName\": {}} and then some more text"); break;
        }

        // The file has to go first, because a directory cannot be created where a file of the same
        // name exists.
        File.Delete(SavePath);
        if (damage == "a folder")
            Directory.CreateDirectory(SavePath);
        else
            File.WriteAllBytes(SavePath, bytes);
        var store = Store(password);

        // Holds for the folder case too: the path counts as taken whatever stands there.
        Assert.True(store.PathInUse());
        var error = Assert.Throws<SaveStoreException>(() => store.Load<Progress>("PropertyName"));
        Assert.Equal(failure, error.Failure);
        Assert.Contains(SavePath, error.Message);
        Assert.Equal(SavePath, error.FilePath);
        // A default stands in for a missing entry, not for an unreadable file. If it were returned
        // here, a caller could take damage for a new game and save over it.
        Assert.Throws<SaveStoreException>(() => store.Load("PropertyName", new Progress()));
        Assert.Throws<SaveStoreException>(() => store.KeyExists("PropertyName"));
        Assert.Throws<SaveStoreException>(() => store.LoadRawBytes());
    }

    [Fact]
    public void AWrongPasswordIsNamedInTheMessage()
    {
        Store().Save("PropertyName", 1);

        var error = Assert.Throws<SaveStoreException>(() => Store("other").Load<int>("PropertyName"));

        Assert.Contains("password is wrong or the file is damaged", error.Message);
    }

    /// <summary>
    /// The file opens and the key exists, but a list of strings cannot become an int. The message
    /// has to name both the key and the wanted type.
    /// </summary>
    [Fact]
    public void AnEntryOfAnotherShapeIsAClearError()
    {
        Store().Save("PropertyName", new List<string> { "not", "a", "number" });

        var error = Assert.Throws<SaveStoreException>(() => Store().Load<int>("PropertyName"));

        Assert.Contains("PropertyName", error.Message);
        Assert.Contains("Int32", error.Message);
    }

    /// <summary>
    /// Leaves three junk bytes at the temporary path, as an interrupted save would. Loading must
    /// ignore them and still give 5, and the next save must succeed and leave no temporary file
    /// behind.
    /// </summary>
    [Fact]
    public void ACrashBeforeTheRenameLeavesTheLastSaveReadable()
    {
        Store().Save("Stage", 5);
        File.WriteAllBytes(AtomicFile.TempPathFor(SavePath), [1, 2, 3]); // the half-written next save

        var store = Store();
        Assert.Equal(5, store.Load<int>("Stage"));
        store.Save("Stage", 6);

        Assert.Equal(6, Store().Load<int>("Stage"));
        Assert.False(File.Exists(AtomicFile.TempPathFor(SavePath)));
    }

    /// <summary>
    /// Saving over an unreadable file does not throw. The old bytes are moved aside unchanged, the
    /// new save starts with only its own entry, and one warning is logged.
    /// </summary>
    [Fact]
    public void SavingOverADamagedFileKeepsTheDamagedFileAside()
    {
        Store().Save("Stage", 5);
        var damaged = File.ReadAllBytes(SavePath);
        damaged[^1] ^= 0xFF;
        File.WriteAllBytes(SavePath, damaged);

        Store().Save("Stage", 1);

        Assert.Equal(1, Store().Load<int>("Stage"));
        var aside = Assert.Single(folder.FilesStartingWith("save.dat.damaged-"));
        Assert.Equal(damaged, File.ReadAllBytes(folder.File(aside)));
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Follows the value through two generations: 10 is backed up, 11 is saved, and restoring
    /// brings back 10. After 12 is saved and backed up, the backup holds 12 and the previous backup
    /// holds 10.
    /// </summary>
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
        Assert.Equal(BackupResult.Written, store.CreateBackup());
        Assert.Equal(12, store.LoadBackup<int>("Stage"));
        Assert.Equal(10, store.LoadFrom<int>(store.PreviousBackupPath, "Stage")); // the generation before is kept
    }

    /// <summary>
    /// CreateBackup has to check that the save can be read before it copies it. Otherwise the
    /// damaged bytes would replace the backup holding 10 and nothing would be left to restore.
    /// </summary>
    [Fact]
    public void ADamagedFileNeverReplacesAGoodBackup()
    {
        var store = Store();
        store.Save("Stage", 10);
        store.CreateBackup();
        var bytes = File.ReadAllBytes(SavePath);
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(SavePath, bytes);

        Assert.Equal(BackupResult.FileUnreadable, store.CreateBackup());
        Assert.True(store.RestoreBackup());

        Assert.Equal(10, store.Load<int>("Stage"));
        Assert.Single(folder.FilesStartingWith("save.dat.damaged-"));
    }

    /// <summary>
    /// A backup that fails to open may still be good under another password, so it stays and the
    /// result is BackupKept. Text that is no save file at all is moved aside, and the new backup
    /// takes its place.
    /// </summary>
    [Fact]
    public void ABackupSealedWithAnotherPasswordIsNeverReplacedButAPlainlyDamagedOneIsSetAside()
    {
        // Makes the foreign backup by saving under another password and renaming the file to the
        // backup's name, which also leaves the save path free.
        new SaveStore(SavePath, "the player's own", FastIterations).Save("Stage", 70);
        File.Move(SavePath, SavePath + ".bak");
        var otherPassword = File.ReadAllBytes(SavePath + ".bak");
        var store = Store();
        store.Save("Stage", 1);

        Assert.Equal(BackupResult.BackupKept, store.CreateBackup());
        Assert.Equal(otherPassword, File.ReadAllBytes(store.BackupPath));

        File.WriteAllText(store.BackupPath, "cut off");
        Assert.Equal(BackupResult.Written, store.CreateBackup());
        Assert.Equal(1, store.LoadBackup<int>("Stage"));
        var aside = Assert.Single(folder.FilesStartingWith("save.dat.bak.damaged-"));
        Assert.Equal("cut off", File.ReadAllText(folder.File(aside)));
    }

    /// <summary>
    /// Restoring overwrites the current save, so that file is set aside first even though it still
    /// decrypts. The second restore finds the same bytes already in place and adds no further copy.
    /// </summary>
    [Fact]
    public void RestoringKeepsWhateverStoodAtTheSaveFilesPlace()
    {
        var store = Store();
        store.Save("Stage", 10);
        store.CreateBackup();
        store.Save("Stage", "a stage of another shape"); // opens, but no longer fits
        var replaced = File.ReadAllBytes(SavePath);

        store.RestoreFrom(store.BackupPath);

        Assert.Equal(10, store.Load<int>("Stage"));
        var aside = Assert.Single(folder.FilesStartingWith("save.dat.damaged-"));
        Assert.Equal(replaced, File.ReadAllBytes(folder.File(aside)));

        store.RestoreFrom(store.BackupPath); // the same bytes again: nothing more to keep
        Assert.Single(folder.FilesStartingWith("save.dat.damaged-"));
    }

    /// <summary>
    /// SetAsideFile returns the new location. The folder moves with its contents, and the freed
    /// path then takes an ordinary save.
    /// </summary>
    [Fact]
    public void AFolderAtTheSaveFilesPlaceIsMovedAsideWhole()
    {
        Directory.CreateDirectory(SavePath);
        File.WriteAllText(Path.Combine(SavePath, "inside.txt"), "kept");
        var store = Store();

        var kept = store.SetAsideFile("damaged");

        Assert.False(store.PathInUse());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(kept, "inside.txt")));
        store.Save("Stage", 3);
        Assert.Equal(3, Store().Load<int>("Stage"));
    }

    /// <summary>
    /// The backup is checked before the save is touched, so the refusal leaves 10 in place, and the
    /// error names the backup's path rather than the save's.
    /// </summary>
    [Fact]
    public void ADamagedBackupIsRefusedAndTheFileKept()
    {
        var store = Store();
        store.Save("Stage", 10);
        File.WriteAllBytes(store.BackupPath, [9, 9, 9]);

        var error = Assert.Throws<SaveStoreException>(() => store.RestoreBackup());

        Assert.Contains(store.BackupPath, error.Message);
        Assert.Equal(10, store.Load<int>("Stage"));
        // Having no backup is not an error: the result is false and nothing is thrown.
        Assert.False(new SaveStore(folder.File("none.dat"), Password, FastIterations).RestoreBackup());
    }

    /// <summary>
    /// The raw bytes are the file as stored, still sealed, so both files are equal byte for byte
    /// and the target needs the same password. Nothing here creates the "elsewhere" folder, so the
    /// store has to.
    /// </summary>
    [Fact]
    public void RawBytesCarryTheSaveToAnotherStoreWithThePassword()
    {
        var source = Store();
        source.Save("PropertyName", SampleProgress());
        var target = new SaveStore(folder.File("elsewhere/save.dat"), Password, FastIterations);

        target.SaveRawBytes(source.LoadRawBytes());

        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(target.FilePath));
        Assert.Equal(42, target.Load<Progress>("PropertyName").stage);
        target.Save("Stage", 2); // the restored file is an ordinary save file
        Assert.Equal(42, target.Load<Progress>("PropertyName").stage);
    }

    public static TheoryData<string> BadRawData => ["garbage", "empty", "other password"];

    [Theory]
    [MemberData(nameof(BadRawData))]
    public void RawBytesThatDoNotDecryptAreRefusedAndTheFileKept(string kind)
    {
        var store = Store();
        store.Save("Stage", 3);
        var before = File.ReadAllBytes(SavePath);
        // The last arm takes every other name, "other password" included, so a new row without its
        // own arm would silently repeat that case.
        byte[] raw = kind switch
        {
            "garbage" => Encoding.UTF8.GetBytes("AHSS this is not a save file at all, only text of some length"),
            "empty" => [],
            _ => OtherPasswordBytes(),
        };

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
        Assert.True(File.Exists(store.BackupPath));
    }

    /// <summary>
    /// Gives well-formed save bytes that only another password opens. They come from a separate
    /// file, so the save under test is not touched.
    /// </summary>
    private byte[] OtherPasswordBytes()
    {
        var other = new SaveStore(folder.File("other.dat"), "another password", FastIterations);
        other.Save("Stage", 99);
        return other.LoadRawBytes();
    }
}
