/*
 * Checks the orthographic camera's view size, its conversion between world and screen, the choice
 * of Camera.Main and the guard on its size. The numbers rest on a 1280 by 720 screen whose centre
 * shows the camera's position. Vector2Comparer, at the end, also serves the shape and sprite
 * tests.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class CameraTests
{
    /// <summary>
    /// xUnit builds a new instance for each case, so no camera from another case is left to become
    /// Camera.Main.
    /// </summary>
    public CameraTests() => Engine.Reset(forgetContent: true);

    private static Camera MakeCamera(Vector2 position, float size = 5f)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(position, -10f);
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = size;
        return cam;
    }

    [Fact]
    public void DefaultViewIsTenUnitsTallAndSixteenByNineWide()
    {
        // The size is half the view's height: 5 gives 10 units, 720 / 10 is 72 pixels per unit,
        // and 1280 / 72 is 17.7778 units across.
        var cam = MakeCamera(Vector2.Zero);
        Assert.Equal(72f, cam.PixelsPerUnit);
        Assert.Equal(10f, cam.ViewSize.Y, 4);
        Assert.Equal(17.7778f, cam.ViewSize.X, 3);
        Assert.Equal(new Vector2(-8.8889f, -5f), cam.ViewBounds.Min, new Vector2Comparer(1e-3f));
    }

    /// <summary>
    /// World y points up and screen y down. In the last row size 2.5 gives 144 pixels per unit, so
    /// (1, -1) lands at 640 + 144 and 360 + 144.
    /// </summary>
    [Theory]
    // camera x, camera y, size, world x, world y, screen x, screen y
    [InlineData(0f, 0f, 5f, 0f, 0f, 640f, 360f)]
    [InlineData(0f, 0f, 5f, 0f, 5f, 640f, 0f)]
    [InlineData(0f, 0f, 5f, -8.888889f, -5f, 0f, 720f)]
    [InlineData(0f, 0f, 5f, 1f, 1f, 712f, 288f)]
    [InlineData(3f, -2f, 5f, 3f, -2f, 640f, 360f)]
    [InlineData(3f, -2f, 5f, 4f, -1f, 712f, 288f)]
    [InlineData(0f, 0f, 2.5f, 1f, -1f, 784f, 504f)]
    public void WorldAndScreenConvertBothWays(float cx, float cy, float size, float wx, float wy, float sx, float sy)
    {
        var cam = MakeCamera(new Vector2(cx, cy), size);
        var screen = cam.WorldToScreen(new Vector2(wx, wy));
        Assert.Equal(sx, screen.X, 2);
        Assert.Equal(sy, screen.Y, 2);
        var back = cam.ScreenToWorld(new Vector2(sx, sy));
        Assert.Equal(wx, back.X, 3);
        Assert.Equal(wy, back.Y, 3);
    }

    [Fact]
    public void MainPrefersTheTaggedCameraAndForgetsDisabledOnes()
    {
        Assert.Null(Camera.Main);
        var plain = MakeCamera(Vector2.Zero);
        Assert.Same(plain, Camera.Main);
        // Made second, so the tag and not the order of creation must decide.
        var tagged = MakeCamera(Vector2.One);
        tagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.Main);
        tagged.Enabled = false;
        Assert.Same(plain, Camera.Main);
        plain.GameObject.SetActive(false);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// NaN fails every ordered comparison, so a plain "zero or less" test would let it through. A
    /// refused value must leave the old size in place.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void OrthographicSizeMustBePositive(float size)
    {
        var cam = MakeCamera(Vector2.Zero);
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.OrthographicSize = size);
        Assert.Equal(5f, cam.OrthographicSize);
    }
}

internal sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
{
    public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

    /// <summary>
    /// Vectors within the tolerance count as equal but can have different bits, so only a shared
    /// hash keeps equal values on equal hashes.
    /// </summary>
    public int GetHashCode(Vector2 v) => 0;
}
