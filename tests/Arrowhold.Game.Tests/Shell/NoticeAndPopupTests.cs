/*
 * Checks the two ways the game speaks to the player, short notices and the confirm popup, on the
 * real shell panels. The constructor clears old toasts, builds the panels and runs two frames, so
 * that the Instance properties the tests go through are set. Each test then makes a request, lets
 * time pass and looks at what is shown.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.UI;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

public sealed class NoticeAndPopupTests
{
    public NoticeAndPopupTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Toasts.Clear();
        using (Arrowhold.Engine.Engine.Build())
            ShellPanels.Build();
        Arrowhold.Engine.Engine.Run(2);
    }

    [Fact]
    public void A_notice_without_its_template_shows_nothing()
    {
        ZRNotify.Instance!.NotifyAuto = null;
        ZRNotify.Instance.SetNotifyNormal("x", 1.5f);
        Arrowhold.Engine.Engine.Run(2);
        Assert.False(Toasts.IsShowing);
    }

    [Fact]
    public void Notices_asked_for_together_come_one_after_another()
    {
        ZRNotify.Instance!.SetNotifyNormal("first", 1f);
        // Both kinds of notice share one queue: the second waits out the first one's second and is
        // up by 1.5 seconds.
        ZRNotify.Instance.SetNotifyImportent("second", 1f);
        Arrowhold.Engine.Engine.Run(2);
        Assert.Equal("first", Toasts.CurrentText);
        Arrowhold.Engine.Engine.RunFor(1.5f);
        Assert.Equal("second", Toasts.CurrentText);
    }

    [Fact]
    public void The_close_only_popup_hides_and_never_runs_the_action()
    {
        var popup = ZRPOPUPOKCancel.Instance!;
        int runs = 0;
        popup.ShowPopup(POPUPTYPE.Cancel, "hello", () => runs++);
        // Half a second lets the view finish opening before its state is read; closing gets the
        // same wait.
        Arrowhold.Engine.Engine.RunFor(0.5f);
        Assert.True(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        // The Cancel type shows the group with the single close button in place of the OK and
        // Cancel pair.
        Assert.False(popup.trOKCancel!.GameObject.ActiveSelf);
        Assert.True(popup.trClose!.GameObject.ActiveSelf);
        Assert.Equal("hello", popup.txContent!.Text);

        popup.cancelOKButton!.Click();
        Arrowhold.Engine.Engine.RunFor(0.5f);
        Assert.False(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        Assert.Equal(0, runs);
    }

    [Fact]
    public void OK_runs_the_action_once_and_leaves_the_popup_up()
    {
        var popup = ZRPOPUPOKCancel.Instance!;
        int runs = 0;
        popup.ShowPopup(POPUPTYPE.OKCancel, "sure?", () => runs++);
        Arrowhold.Engine.Engine.RunFor(0.5f);
        Assert.True(popup.trOKCancel!.GameObject.ActiveSelf);
        Assert.False(popup.trClose!.GameObject.ActiveSelf);
        popup.okcancelOKButton!.Click();
        Arrowhold.Engine.Engine.RunFor(0.5f);
        Assert.Equal(1, runs);
        // OK does not close the popup by itself, so an action that should end the dialog has to
        // hide it.
        Assert.True(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
    }
}
