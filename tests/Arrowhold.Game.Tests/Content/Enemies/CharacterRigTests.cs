/*
 * Loads character rigs from a temporary art folder and checks the rest pose worked out from good
 * data and the messages given for bad data. Kind writes the rig table, the settings and two
 * pictures, and has to run before CharacterRig.Load reads them. The constructor points the global
 * assets path at that folder, and Dispose puts the old path back.
 */
using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Content.Enemies;

namespace Arrowhold.Game.Tests.Content.Enemies;

/// <summary>Rigs read from an art folder of their own, so damaged ones can be tried.</summary>
public sealed class CharacterRigTests : IDisposable
{
    private const string Header = "part,parent,pivotX,pivotY,x,y,z,rotation";
    private const string Square = """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="20" viewBox="0 0 40 20"><rect width="40" height="20" fill="#808080"/></svg>""";

    private readonly string assets = Path.Combine(Path.GetTempPath(), "arrowhold-rig-" + Guid.NewGuid().ToString("N"));
    private readonly string before = Application.AssetsPath;

    public CharacterRigTests()
    {
        Application.AssetsPath = assets;
        SvgArt.ClearCache();
    }

    public void Dispose()
    {
        Application.AssetsPath = before;
        SvgArt.ClearCache();
        // Delete throws when the folder is missing, and only Kind creates it, so a test in this
        // class has to call Kind.
        Directory.Delete(assets, recursive: true);
    }

    /// <summary>
    /// Both pictures are written whatever the rig says, so a rig made of body and head does not
    /// fail for want of a picture.
    /// </summary>
    private void Kind(string rig, string settings = "pixelsPerUnit=100")
    {
        string folder = Path.Combine(assets, "art", "enemies", "Test");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "rig.csv"), Header + "\n" + rig);
        File.WriteAllText(Path.Combine(folder, "rig.txt"), settings);
        foreach (var part in new[] { "body", "head" })
            File.WriteAllText(Path.Combine(folder, part + ".svg"), Square);
    }

    [Fact]
    public void A_rig_places_its_parts_and_markers_in_the_rest_pose()
    {
        // At 50 pixels per unit the 40 by 20 picture measures 0.8 by 0.4. The head rests at 0.3 +
        // 0.2 = 0.5 above the origin. Its turn of 90 degrees swings the marker's offset (0.1, 0)
        // to (0, 0.1), which puts the marker at (0, 0.6).
        Kind("body,,0.5,0,0,0.3,40,0\nhead,body,0.5,0,0,0.2,30,90\nmarker:top,head,,,0.1,0,,45", "pixelsPerUnit=50");
        var rig = CharacterRig.Load("enemies/Test");

        Assert.Equal(new Vector2(0.8f, 0.4f), rig.Part("head")!.Size);
        Assert.Equal(new Vector2(0f, 0.5f), rig.RestPose("head").Position);
        var top = rig.RestMarker("top");
        Assert.Equal(0f, top.X, 4);
        Assert.Equal(0.6f, top.Y, 4);
        Assert.Equal(45f, rig.Marker("top")!.Rotation);
    }

    [Theory]
    [InlineData("body,,0.5,0,0,0.3,40,0\nhead,neck,0.5,0,0,0.2,30,0", "line 3, column parent")]
    [InlineData("body,,1.5,0,0,0.3,40,0", "line 2, column pivotX")]
    [InlineData("body,,0.5,0,zero,0.3,40,0", "line 2, column x")]
    [InlineData("body,,0.5,0,0,0.3,40,0\nmarker:tip,arm,,,0,0,,0", "line 3, column parent")]
    [InlineData("head,body,0.5,0,0,0.3,40,0", "line 2, column parent")]
    [InlineData("body,,0.5,0,0,0.3", "line 2: the row has 6 cells")]
    [InlineData("", "the rig has no parts")]
    public void A_damaged_rig_names_the_file_the_line_and_the_column(string rig, string where)
    {
        Kind(rig);
        var e = Assert.Throws<InvalidDataException>(() => CharacterRig.Load("enemies/Test"));
        Assert.Contains("rig.csv", e.Message, StringComparison.Ordinal);
        Assert.Contains(where, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_rig_with_a_bad_scale_says_so()
    {
        Kind("body,,0.5,0,0,0.3,40,0", "pixelsPerUnit=-3");
        var e = Assert.Throws<InvalidDataException>(() => CharacterRig.Load("enemies/Test"));
        // The scale comes from the settings, so the message has to point there and not at the part
        // table.
        Assert.Contains("rig.txt", e.Message, StringComparison.Ordinal);
    }
}
