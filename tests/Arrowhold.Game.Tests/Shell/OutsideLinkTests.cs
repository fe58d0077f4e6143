/*
 * Checks what the player is told when the desktop fails to open the store page or the data folder.
 * Tests replace the static delegates of DesktopLinks with ones whose answer they control, run the
 * engine for a while and read the popup, whose text comes from OutsideLinkWatch. The constructor
 * builds the shell panels that hold the popup. Dispose resets the links and the engine, so the
 * replaced delegates do not reach other tests.
 */
using Arrowhold.Engine;
using Arrowhold.Engine.Localization;
using Arrowhold.Engine.UI;
using Arrowhold.Game.App;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Tests.Shell;

/// <summary>The store page and the data folder where the desktop may not answer: the player is told, with what to copy.</summary>
public sealed class OutsideLinkTests : IDisposable
{
    private const string Address = "https://arrowhold.itch.io/arrowhold";

    public OutsideLinkTests()
    {
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
        Localization.Load(LocalizationTable.Load(GameApp.TermsPath));
        Localization.SetLanguage("English");
        using (Arrowhold.Engine.Engine.Build())
            ShellPanels.Build();
        Arrowhold.Engine.Engine.Run(2);
    }

    public void Dispose()
    {
        DesktopLinks.Reset();
        Arrowhold.Engine.Engine.Reset(forgetContent: true);
    }

    [Theory]
    [InlineData(true, false)] // a browser answered: nothing to say
    [InlineData(false, false)] // none answered and there is no clipboard: the address is shown
    [InlineData(false, true)] // none answered: the address is shown and copied
    public void The_store_page_unanswered_shows_its_address_on_screen(bool answered, bool clipboard)
    {
        string? copied = null;
        // Without a writer nothing can be copied, and the message must then leave out the line
        // that says so.
        if (clipboard)
            Clipboard.Writer = text => copied = text;
        // Holds the answer back, so the test can look at the screen while the desktop has not
        // replied yet.
        var opening = new TaskCompletionSource<bool>();
        DesktopLinks.OpenAddress = _ => opening.Task;
        var home = new GameObject("Home").AddComponent<MainMenuHomeScene>();
        home.storePageUrl = Address;

        home.OpenGooglePlayURL();
        Arrowhold.Engine.Engine.RunFor(0.3f);
        Assert.False(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName)); // still waiting for the desktop
        opening.SetResult(answered);
        // The answer is noticed while engine frames run, so the popup cannot be expected right
        // after SetResult.
        Arrowhold.Engine.Engine.RunFor(0.5f);

        Assert.Equal(!answered, ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
        if (answered)
            return;
        var text = ZRPOPUPOKCancel.Instance!.txContent!.Text;
        Assert.Equal(OutsideLinkWatch.Message("link_no_browser", Address, clipboard), text);
        Assert.Contains("https://arrowhold.itch.io/\narrowhold", text, StringComparison.Ordinal);
        Assert.Equal(clipboard, text.Contains(Localization.GetTerm("link_copied"), StringComparison.Ordinal));
        // The copied address has no line break, unlike the one on screen, so it can be pasted as
        // it is.
        Assert.Equal(clipboard ? Address : null, copied);
    }

    [Fact]
    public void The_data_folder_unanswered_shows_its_path_in_every_language()
    {
        DesktopLinks.OpenFolder = _ => Task.FromResult(false);
        foreach (var language in new[] { "English", "Korean", "Japanese", "Russian" })
        {
            Assert.True(Localization.SetLanguage(language));
            HomeSettings.OpenDataFolder();
            Arrowhold.Engine.Engine.RunFor(0.5f);
            Assert.True(ViewManager.IsShown(ZRPOPUPOKCancel.ViewName));
            var text = ZRPOPUPOKCancel.Instance!.txContent!.Text;
            Assert.Contains(OutsideLinkWatch.Lines(HomeSettings.DataFolder), text, StringComparison.Ordinal);
            // The term needs a text of its own in each language; showing its bare key is not
            // enough.
            Assert.NotEqual("link_no_file_manager", Localization.GetTerm("link_no_file_manager"));
            // Closed before the next language, so that IsShown can only be true through a new
            // popup.
            ZRPOPUPOKCancel.Hide();
            Arrowhold.Engine.Engine.RunFor(0.5f);
        }
    }

    /// <summary>
    /// A line ends after the last separator that still fits: the 26 characters up to "share/" stay
    /// together, while the 32 up to "Roaming\" are too many and break after "AppData\". A name
    /// without separators is left whole even when it is longer than that.
    /// </summary>
    [Theory]
    [InlineData("https://arrowhold.itch.io", "https://arrowhold.itch.io")]
    [InlineData("https://arrowhold.itch.io/arrowhold", "https://arrowhold.itch.io/\narrowhold")]
    [InlineData("/home/player/.local/share/arrowhold-data/saves", "/home/player/.local/share/\narrowhold-data/saves")]
    [InlineData(@"C:\Users\Player\AppData\Roaming\Arrowhold", "C:\\Users\\Player\\AppData\\\nRoaming\\Arrowhold")]
    [InlineData("/averyveryveryverylongfoldernamewithoutbreaks/x", "/averyveryveryverylongfoldernamewithoutbreaks/\nx")]
    public void A_long_address_is_shown_in_lines_that_end_after_its_separators(string shown, string lines)
    {
        Assert.Equal(lines, OutsideLinkWatch.Lines(shown));
        // Taking the breaks out must give back the address, so nothing is lost or added besides
        // them.
        Assert.Equal(shown, OutsideLinkWatch.Lines(shown).Replace("\n", "", StringComparison.Ordinal));
    }
}
