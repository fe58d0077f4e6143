/*
 * Checks that a label drawn from Update lasts for a single frame and is painted above everything
 * else, the screen fader included. A small behaviour draws the label while its flag is set, and
 * the test compares the draw commands before and after the flag is cleared.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class ImmediateLabelsTests : UIFixture
{
    private sealed class FrameRate : Behaviour
    {
        public bool Show = true;

        protected internal override void Update()
        {
            if (Show)
                ImmediateLabels.Draw("16.7 ms (60 fps)", new Vector2(10f, 10f), 14f, new Color(0, 0, 128));
        }
    }

    [Fact]
    public void A_label_drawn_in_Update_shows_that_frame_on_top_and_is_gone_when_not_drawn_again()
    {
        UIFactory.CreatePanel(Canvas.Transform, "backdrop", Color.White);
        ScreenFader.FadeOut(0f);
        var fps = new GameObject("fps").AddComponent<FrameRate>();
        Frame(2);

        var frame = RenderPipeline.BuildFrame().Commands.ToArray();
        Assert.Equal(DrawKind.Text, frame[^1].Kind);
        Assert.Equal("16.7 ms (60 fps)", frame[^1].Text);
        // Update has run in two frames by now, so a single text command shows that labels do not
        // pile up.
        Assert.Single(frame, c => c.Kind == DrawKind.Text);

        fps.Show = false;
        Frame();
        Assert.Empty(Texts());
    }
}
