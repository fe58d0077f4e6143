/*
 * Checks how a material stores its values and how a sprite's material reaches the frame's
 * commands. Neither test opens a window: the first works on a Material alone, the second builds a
 * frame from a camera and two sprites and reads the quads.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class MaterialTests
{
    private static readonly Shader Plain = new("plain", null, "#version 330\nvoid main() {}");

    public MaterialTests() => Engine.Reset(forgetContent: true);

    [Fact]
    public void Values_are_kept_by_name_or_id_and_a_value_set_again_replaces_it_without_allocating()
    {
        var material = new Material(Plain);
        int bend = Material.PropertyToID("_Bend");
        Assert.Equal(bend, Material.PropertyToID("_Bend"));
        Assert.NotEqual(bend, Material.PropertyToID("_Other"));
        Assert.Equal("_Bend", Material.NameOf(bend));
        Assert.False(material.HasProperty(bend));
        Assert.Equal(Vector4.Zero, material.GetVector(bend));

        material.SetVector("_Bend", new Vector4(1, 2, 3, 4));
        material.SetFloat("_Other", 5f);
        for (int i = 0; i < 6; i++)
            material.SetVector($"_Many{i}", new Vector4(i));
        // Writes by id what was first written by name, after other entries have been added, so the
        // lookup must still find the old slot.
        material.SetVector(bend, new Vector4(9, 8, 7, 6));

        // _Bend, _Other and six _Many values make 8; the second write to _Bend adds none.
        Assert.Equal(8, material.Count);
        Assert.Equal(new Vector4(9, 8, 7, 6), material.GetVector("_Bend"));
        // A float is kept in X with the other parts zero.
        Assert.Equal(new Vector4(5, 0, 0, 0), material.GetVector("_Other"));
        Assert.Equal(new Vector4(5), material.GetVector("_Many5"));
        Assert.Equal(0L, AllocationProbe.Steady(() => material.SetVector(bend, new Vector4(Time.UnscaledTime))));
    }

    [Fact]
    public void A_sprite_with_a_material_hands_it_and_its_camera_to_the_frame()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(2f, 1f, -10f);
        var plain = new GameObject("Plain").AddComponent<SpriteRenderer>();
        plain.Sprite = Sprite.Whole(Texture.Solid("white", 8, 8, Color.White));
        var bent = new GameObject("Bent").AddComponent<SpriteRenderer>();
        bent.Sprite = plain.Sprite;
        bent.Material = new Material(Plain);
        // Puts the bent sprite after the plain one, which fixes the indices read below.
        bent.SortingOrder = 1;

        var quads = RenderPipeline.BuildFrame().Commands.ToArray().Where(c => c.Kind == DrawKind.Quad).ToArray();

        Assert.Equal(2, quads.Length);
        Assert.Null(quads[0].Material);
        Assert.Same(bent.Material, quads[1].Material);
        var m = quads[1].WorldToScreen;
        var world = new Vector2(3.5f, -0.25f);
        // X and Y hold the scale, Z and W the offset. With the camera at (2, 1) and 72 pixels per
        // unit, x = 3.5 gives 3.5 * 72 + 496 = 748.
        Assert.Equal(camera.WorldToScreen(world), world * new Vector2(m.X, m.Y) + new Vector2(m.Z, m.W));
    }
}
