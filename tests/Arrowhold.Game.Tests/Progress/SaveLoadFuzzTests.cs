/*
 * Builds many damaged data folders from one seeded random generator and starts the real game on
 * each. A short game supplies one sound save document, which SaveFile turns into noise, a cut-off
 * or altered file, or a well-sealed file with bad content. The backup and the settings file vary
 * independently of it. After each start the test checks the controller's stats and then looks for
 * the input bytes anywhere in the folder, because start-up may keep a file under another name.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Arrowhold.Engine.Storage;
using Arrowhold.Game.Progress;

namespace Arrowhold.Game.Tests.Progress;

/// <summary>
/// Start-up against data folders full of damage: random bytes, cut-off and bit-flipped save files,
/// sound seals around content of the wrong shape, huge and endless numbers, broken settings. Whatever
/// is there, start-up must end with one progress controller and every byte that was there still kept.
/// </summary>
public sealed class SaveLoadFuzzTests : ProgressFixture
{
    /// <summary>
    /// The fixture reads the save under the same key, so content placed here is found and its
    /// fields are really read.
    /// </summary>
    private const string Key = "PropertyName";
    /// <summary>
    /// Seals the files that are meant to open. Settings that name a different password make even a
    /// sound save impossible to open.
    /// </summary>
    private const string Password = "574608##";
    private const int Cases = 160;

    /// <summary>
    /// Values at or past the edges of the field types: 3.4e38 just fits a float and 1e308 does not,
    /// while the two long values lie one step outside the int range. The nodes in this list are
    /// shared by all cases and must be cloned before use.
    /// </summary>
    private static readonly object[] OddValues =
    [
        "text", 3.4e38, -3.4e38, 1e308, 2147483648L, -2147483649L, -1, 0, "NaN", "Infinity", "-Infinity",
        true, JsonValue.Create(0.5)!, new JsonArray(), new JsonObject(), new string('x', 5000),
    ];

    private string SavePath => ProgressSaveFile.FilePath;

    private string SettingsPath => Path.Combine(DataFolder, GameSettings.FileName);

    [Fact]
    public void WhateverTheDataFolderHoldsStartUpEndsWithAProgressControllerAndKeepsEveryByte()
    {
        // A fixed seed makes a failing case number point to the same input in the next run.
        var random = new Random(20_11_2025);
        // Has to come before the loop, since it plays a game and empties the data folder.
        var sound = SoundDocument();
        for (int n = 0; n < Cases; n++)
        {
            ClearDataFolder();
            var inputs = new Dictionary<string, byte[]>
            {
                [SavePath] = SaveFile(random, sound),
            };
            // Two cases in three have a backup, and a third of those backups are sound, so both
            // recovery and starting over get exercised.
            if (random.Next(3) > 0)
                inputs[SavePath + ".bak"] = random.Next(3) == 0 ? Seal(sound) : SaveFile(random, sound);
            if (random.Next(2) == 0)
                inputs[SettingsPath] = SettingsFileBytes(random);
            foreach (var (path, bytes) in inputs)
                File.WriteAllBytes(path, bytes);

            // The files must be on disk first, because ResetEngine loads the settings. Notices are
            // static and would otherwise carry over from the case before.
            ResetEngine();
            ZRInitController.ClearNotices();
            var controller = StartGame();

            var what = $"case {n}: {string.Join(", ", inputs.Select(i => $"{Path.GetFileName(i.Key)} of {i.Value.Length} bytes"))}";
            Assert.True(ZRInitController.Instance!.IsProgressLoaded, what);
            Assert.Single(Engine.EngineObject.FindObjectsOfType<ZRSaveController>());
            // A mutation can empty or remove the saved lists, yet all eight slots must be there.
            Assert.Equal(8, controller.archers.Count);
            // One infinite or NaN saved value would spread through the computed stats, so the
            // finished figures are checked, not the saved ones.
            Assert.All(controller.archers, a => Assert.True(
                float.IsFinite(a.fDamage) && float.IsFinite(a.fSpeed) && float.IsFinite(a.fCriticalDamage) && a.iCastleHP >= 0,
                $"{what}: {string.Join(" ", controller.archers.Select(x => $"{x.fDamage}/{x.fSpeed}/{x.fCriticalDamage}/{x.iCastleHP}"))} base {string.Join(" ", controller.archersOriginal.Select(x => x.iCastleHP))} lv {string.Join(" ", controller.archersUpgradedStat.Select(x => x.iCastleHP))}"));
            // Compared by content, subfolders included, so a file that was moved or renamed still
            // counts as kept.
            var kept = Directory.GetFiles(DataFolder, "*", SearchOption.AllDirectories).Select(File.ReadAllBytes).ToList();
            foreach (var (path, bytes) in inputs)
            {
                // A settings file that was read without a problem may be rewritten, so its bytes
                // can differ and its values are compared instead.
                if (path == SettingsPath && GameSettings.Problem is null)
                    AssertSettingsKept(bytes, what);
                else
                    Assert.True(kept.Any(k => k.AsSpan().SequenceEqual(bytes)), $"{what}: the bytes of {Path.GetFileName(path)} are gone");
            }
        }
    }

    // A settings file that was read is written back only to add settings it lacked: what it said stays.
    private void AssertSettingsKept(byte[] original, string what)
    {
        // One of the settings texts holds a comment and a trailing comma, which strict parsing
        // would reject.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        var before = JsonNode.Parse(original, documentOptions: options)!.AsObject();
        var after = JsonNode.Parse(File.ReadAllBytes(SettingsPath), documentOptions: options)!.AsObject();
        foreach (var (key, value) in before)
        {
            // Keys are matched without regard to case. A key that is gone yields null here, which
            // fails the comparison if the setting had a value.
            var now = after.FirstOrDefault(p => string.Equals(p.Key, key, StringComparison.OrdinalIgnoreCase)).Value;
            Assert.True(JsonNode.DeepEquals(value, now), $"{what}: the setting {key} changed");
        }
    }

    private void ClearDataFolder()
    {
        foreach (var entry in Directory.GetFileSystemEntries(DataFolder))
        {
            if (Directory.Exists(entry))
                Directory.Delete(entry, recursive: true);
            else
                File.Delete(entry);
        }
    }

    /// <summary>The save of a game that was played a little: coins, a stage, upgrades, points, boxes.</summary>
    private JsonObject SoundDocument()
    {
        var controller = StartGame();
        controller.AddCoin(1234);
        controller.saveInfo.InfinityLevelPass = 57;
        controller.archersUpgradedStat[0].fDamage = 12;
        controller.archersUpgradedStat[3].fSpeed = 4;
        controller.earnArcherUpgradePoint.fAccurate = 6;
        controller.saveInfo.dicTresureboxs["Box1"] = "2025-01-02T03:04:05.0000000Z";
        // Uses the store's own serializer options, so the document has the shape of a real save
        // before anything is damaged.
        var node = JsonSerializer.SerializeToNode(controller.CaptureSaveData(), SaveStore.CreateSerializerOptions())!;
        // AddCoin has written a save, which must not leak into the first case.
        ClearDataFolder();
        return new JsonObject { [Key] = node };
    }

    /// <summary>
    /// A valid seal around arbitrary content gets past the opening step, so the damage reaches the
    /// code that reads the fields.
    /// </summary>
    private static byte[] Seal(JsonNode document) =>
        SaveStore.SealContent(Encoding.UTF8.GetBytes(document.ToJsonString()), Password, 1_000);

    private static byte[] SaveFile(Random random, JsonObject sound)
    {
        // Five kinds come up once in seven each. The default takes the remaining two in seven, as
        // changed values have the most variety.
        switch (random.Next(7))
        {
            case 0: // random bytes
                var noise = new byte[random.Next(0, 3000)];
                random.NextBytes(noise);
                return noise;
            case 1: // cut off
                var whole = Seal(sound);
                // The length runs from 0 to one byte short of the whole, so an empty file is
                // possible.
                return whole[..random.Next(0, whole.Length)];
            case 2: // a few flipped bits
                var flipped = Seal(sound);
                // One to eight flips. Two hits on the same bit cancel out, which is harmless
                // because the checks hold for a sound file too.
                for (int i = random.Next(1, 9); i > 0; i--)
                    flipped[random.Next(flipped.Length)] ^= (byte)(1 << random.Next(8));
                return flipped;
            case 3: // not JSON at all inside a sound seal
                var text = new byte[random.Next(1, 400)];
                random.NextBytes(text);
                return SaveStore.SealContent(text, Password, 1_000);
            case 4: // sealed with another password
                return SaveStore.SealContent(Encoding.UTF8.GetBytes(sound.ToJsonString()), "someone else's", 1_000);
            default: // a sound seal around content of the wrong shape, or with odd numbers
                // The sound document is reused by later cases, so only a copy may be changed.
                var document = (JsonObject)sound.DeepClone();
                for (int i = random.Next(1, 6); i > 0; i--)
                    Mutate(random, document);
                return Seal(document);
        }
    }

    // Replaces or removes one value somewhere in the document.
    private static void Mutate(Random random, JsonObject document)
    {
        // Collected again for every mutation, since the last one may have added or removed
        // containers. The root is included, so the whole progress entry can be replaced or
        // dropped.
        var containers = new List<JsonNode>();
        Collect(document, containers);
        var container = containers[random.Next(containers.Count)];
        var odd = OddValues[random.Next(OddValues.Length)];
        // A JSON node can have only one parent, so a shared node is cloned before it goes into the
        // document.
        JsonNode? value = odd switch
        {
            JsonNode node => node.DeepClone(),
            string s => JsonValue.Create(s),
            double d => JsonValue.Create(d),
            long l => JsonValue.Create(l),
            int i => JsonValue.Create(i),
            bool b => JsonValue.Create(b),
            _ => null,
        };
        if (random.Next(8) == 0)
            value = null;
        // An empty object or array matches neither case and stays as it is, since there is no
        // element to pick.
        switch (container)
        {
            case JsonObject obj when obj.Count > 0:
                var name = obj.ElementAt(random.Next(obj.Count)).Key;
                // A missing field and a null field are different input for the reader, so both are
                // produced.
                if (random.Next(6) == 0)
                    obj.Remove(name);
                else
                    obj[name] = value;
                break;
            case JsonArray array when array.Count > 0:
                array[random.Next(array.Count)] = value;
                break;
        }
    }

    private static void Collect(JsonNode node, List<JsonNode> containers)
    {
        containers.Add(node);
        var children = node switch
        {
            JsonObject obj => obj.Select(p => p.Value),
            JsonArray array => array.AsEnumerable(),
            _ => [],
        };
        foreach (var child in children)
        {
            // Null entries and plain values fail this test, so only nodes that can hold others are
            // visited.
            if (child is JsonObject or JsonArray)
                Collect(child, containers);
        }
    }

    private static byte[] SettingsFileBytes(Random random)
    {
        // Covers a usable file, another password, a repeated key, a wrong type, a null beside an
        // unknown key, 2 MiB of padding and a list as the root. The empty text marks the case for
        // random bytes.
        string text = random.Next(8) switch
        {
            0 => "{ \"savePassword\": \"574608##\" }",
            1 => "{ \"savePassword\": \"another\", // the player's own\n }",
            2 => "{ \"savePassword\": \"a\", \"savePassword\": \"574608##\" }",
            3 => "{ \"savePassword\": 574608 }",
            4 => "{ \"savePassword\": null, \"fromANewerVersion\": 1 }",
            5 => "{ \"savePassword\": \"574608##\" " + new string(' ', 2 << 20) + "}",
            6 => "[ \"savePassword\" ]",
            _ => "",
        };
        var bytes = Encoding.UTF8.GetBytes(text);
        if (text.Length == 0)
        {
            bytes = new byte[random.Next(1, 200)];
            random.NextBytes(bytes);
        }
        return bytes;
    }
}
