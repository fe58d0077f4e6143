using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class TextureChangeTests
{
    [Fact]
    public void A_copy_learns_the_one_rectangle_that_holds_every_change_since_it_was_taken()
    {
        var page = new Texture("page", 64, 64, new byte[64 * 64 * 4]);
        int first = page.Version;
        page.MarkChanged(10, 10, 4, 4);
        page.MarkChanged(20, 5, 2, 2);
        page.MarkChanged(60, 60, 10, 10); // runs off the edge: only what is on the picture counts
        Assert.True(page.TryGetChangesSince(first, out var area));
        Assert.Equal((10, 5, 54, 59), area);

        page.ForgetChangesUpTo(page.Version);
        int second = page.Version;
        page.MarkChanged(30, 30, 1, 1);
        Assert.True(page.TryGetChangesSince(second, out area));
        Assert.Equal((30, 30, 1, 1), area);
        // A copy from before the changes that were forgotten must take the whole picture again.
        Assert.False(page.TryGetChangesSince(first, out _));
        // Forgetting waits for the copies to catch up with the latest change.
        page.ForgetChangesUpTo(second);
        Assert.True(page.TryGetChangesSince(second, out area));
        Assert.Equal((30, 30, 1, 1), area);
    }
}
