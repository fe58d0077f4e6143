/*
 * Checks toggles that belong to a group and toggles that stand alone. The constructor puts three
 * tabs in one group on the canvas, records every value change as "index:value", and runs a frame
 * so that the group settles before a test begins. Tests then click at screen positions and read
 * back the toggles, the group and the recorded changes.
 */
using System.Numerics;
using Arrowhold.Engine.Rendering;
using Arrowhold.Engine.UI;

namespace Arrowhold.Engine.Tests.UI;

public class UIToggleTests : UIFixture
{
    private readonly UIToggleGroup group;
    private readonly UIToggle[] tabs;
    private readonly List<string> changes = [];

    public UIToggleTests()
    {
        group = Canvas.GameObject.AddComponent<UIToggleGroup>();
        tabs = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UIFactory.CreateToggle(Canvas.Transform, $"tab{i}", Color.Gray, Color.White, new Vector2(100f, 60f), group);
            // Tabs are 100 wide and 120 apart, so their centres are at x = 50, 170 and 290;
            // TabCentre relies on the same numbers.
            t.Rect.AnchorTo(UIAnchor.TopLeft, new Vector2(100f, 60f), new Vector2(i * 120f, 0f));
            int index = i;
            t.OnValueChanged += on => changes.Add($"{index}:{on}");
            return t;
        }).ToArray();
        Frame();
    }

    private static Vector2 TabCentre(int i) => new(i * 120f + 50f, 30f);

    [Fact]
    public void A_group_that_may_not_switch_off_starts_with_the_first_toggle_on()
    {
        Assert.True(tabs[0].IsOn);
        Assert.Same(tabs[0], group.ActiveToggle);
        Assert.True(tabs[0].OnGraphic!.ActiveSelf);
        Assert.False(tabs[1].OnGraphic!.ActiveSelf);
    }

    [Fact]
    public void Turning_one_on_turns_the_others_off()
    {
        // Settling the group during setup may already have recorded changes, and only those caused
        // by the click matter here.
        changes.Clear();

        Click(TabCentre(2));

        Assert.Equal([false, false, true], tabs.Select(t => t.IsOn));
        // The order counts: the old toggle reports off before the new one reports on.
        Assert.Equal(["0:False", "2:True"], changes);
        Assert.Same(tabs[2], group.ActiveToggle);
        Assert.False(tabs[0].OnGraphic!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Clicking_the_toggle_that_is_on_switches_it_off_only_when_allowed(bool allowSwitchOff, bool stillOn)
    {
        group.AllowSwitchOff = allowSwitchOff;

        Click(TabCentre(0));

        Assert.Equal(stillOn, tabs[0].IsOn);
        Assert.Equal(stillOn, group.AnyTogglesOn);
    }

    [Fact]
    public void A_toggle_outside_any_group_just_flips()
    {
        var solo = UIFactory.CreateToggle(Canvas.Transform, "sound", Color.Gray, Color.White, new Vector2(80f, 80f));
        solo.Rect.AnchorTo(UIAnchor.BottomRight, new Vector2(80f, 80f));
        Frame();

        // The centre of an 80 by 80 box in the bottom right corner of a 1280 by 720 screen: 1280 −
        // 40 and 720 − 40.
        Click(new Vector2(1240f, 680f));
        Assert.True(solo.IsOn);
        Click(new Vector2(1240f, 680f));
        Assert.False(solo.IsOn);
        // The group's active tab stays on, so the lone toggle's clicks did not reach the group.
        Assert.True(tabs[0].IsOn);
    }
}
