/*
 * Checks the order in which a frame calls its layers, using layers that only log their names.
 */
using Arrowhold.Engine.Rendering;

namespace Arrowhold.Engine.Tests.Render;

public sealed class RenderPipelineTests
{
    private sealed class Layer(int order, string name, List<string> log) : IDrawLayer
    {
        public int DrawOrder => order;

        public void Draw(DrawList list) => log.Add(name);
    }

    [Fact]
    public void Layers_draw_by_order_and_equal_orders_keep_the_order_they_were_added_in()
    {
        Engine.Reset(forgetContent: true);
        var log = new List<string>();
        // The three layers of order 100 are added between lower ones, so an unstable sort could
        // show itself.
        foreach (var (order, name) in new[] { (100, "a"), (0, "world"), (100, "b"), (50, "c"), (100, "d") })
            RenderPipeline.AddLayer(new Layer(order, name, log));
        RenderPipeline.BuildFrame();
        Assert.Equal(["world", "c", "a", "b", "d"], log);
        // Drops the test's layers, which would otherwise stay registered.
        Engine.Reset(forgetContent: true);
    }
}
