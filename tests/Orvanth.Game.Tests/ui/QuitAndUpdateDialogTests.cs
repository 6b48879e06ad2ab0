/*
 * Checks the quit confirmation and the update notice, both shown in a pooled CommonPopWindow, from
 * opening to what each answer causes. The constructor puts the texts, the back-key setup, the
 * version check and the URL opener into static members, so it has to run before a dialog opens;
 * Dispose resets the platform and empties the text table. Versions and Opener record the calls
 * that reach them. Time passes only when a test runs world.Host, which lets a key press land
 * during the pop-in, during the typing or after both.
 */
using PopWindow;

namespace Orvanth.Game.Tests.ui;

public class QuitAndUpdateDialogTests : IDisposable
{
    private readonly WindowWorld world = new(dt: 0.02f);
    private readonly Versions versions = new();
    private readonly Opener opener = new();

    public QuitAndUpdateDialogTests()
    {
        // The keys are the Japanese strings the dialogs look up, so they must match character for
        // character for the English texts expected below to appear.
        L.MainDict["アプリを終了しますか"] = "Quit the game?";
        L.MainDict["アップデート"] = "Update";
        L.MainDict["アップデートがあります。"] = "An update is available.";
        L.MainDict["Version"] = "Version";
        AndroidEscapeFunc.Init(CommonWindowMana.GameEndWindow, null);
        UIHooks.VersionCheck = versions;
        Platform.UrlOpener = opener;
    }

    public void Dispose()
    {
        Platform.Reset();
        L.MainDict.Clear();
        world.Dispose();
    }

    /// <summary>
    /// Null when no pooled dialog is active. Tests keep the dialog in a local variable because this
    /// lookup no longer finds it once it is hidden.
    /// </summary>
    private CommonPopWindow? OpenDialog =>
        world.Mana.commonPopWindowPoolList.FirstOrDefault(d => d.gameObject.activeSelf);

    private void Back() => world.UI.BackKey();

    [Fact]
    public void TheQuitDialogIsCentredAndTheBackKeyWaitsForItsPopInAndTextThenDeclines()
    {
        Back();
        CommonPopWindow d = OpenDialog!;
        Assert.Equal(new Vector2(600, 380), d.windowRTF.sizeDelta);
        Assert.Equal("<align=\"center\">Quit the game?", d.timeMainTextStr);
        Assert.True(d.close!.gameObject.activeSelf);
        // Opening the dialog already requests a save, before an answer is given; opening it again
        // below brings the count to 2.
        Assert.Equal(1, world.Record.SaveAllRequests);

        Back(); // during the pop-in: ignored
        Assert.True(d.gameObject.activeSelf);
        Assert.Equal(0, world.UI.ClickSounds);
        world.Host.RunSeconds(0.1f);
        Back(); // while typing: the text finishes
        Assert.Equal(1, world.UI.ClickSounds);
        Assert.True(d.gameObject.activeSelf);
        Back(); // declines
        Assert.False(d.gameObject.activeSelf);
        Assert.False(AndroidEscapeFunc.isOpenEndKakuninWindow);

        Back();
        Assert.True(OpenDialog!.gameObject.activeSelf);
        Assert.Equal(2, world.Record.SaveAllRequests);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("backdrop")]
    public void TheCloseButtonAndTheBackdropDecline(string how)
    {
        Back();
        CommonPopWindow d = OpenDialog!;
        world.Host.RunSeconds(0.3f);
        // The 0.3 s wait gets past the pop-in and this call finishes the typing, so the input
        // below meets a fully shown dialog and counts as an answer.
        d.OP_AllTextOK();
        if (how == "close") d.close!.onClick.Invoke();
        else d.BUTTON_BackScreen();
        Assert.False(d.gameObject.activeSelf);
        Assert.False(AndroidEscapeFunc.isOpenEndKakuninWindow);
        Assert.False(AndroidEscapeFunc.endOn);
    }

    [Fact]
    public void ConfirmingSavesEveryRecordAgainAndQuits()
    {
        Back();
        CommonPopWindow d = OpenDialog!;
        world.Host.RunSeconds(0.3f);
        d.OP_AllTextOK();
        d.buttonList![0].onClick.Invoke();
        // One request came from opening the dialog, the other from confirming.
        Assert.Equal(2, world.Record.SaveAllRequests);
        Assert.True(AndroidEscapeFunc.endOn);
        // Once endOn is set the back key opens no further dialog, and the application is quitting
        // within the next 0.3 s.
        Back();
        Assert.Null(OpenDialog);
        world.Host.RunSeconds(0.3f);
        Assert.True(Application.isQuitting);
    }

    [Fact]
    public void TheForcedUpdateKeepsComingBackAndNeitherTheBackdropNorTheBackKeyDismissIt()
    {
        // A second argument of 0 makes the update forced, 1 makes it optional. The callback opens
        // the dialog again from inside the version check, which is how pressing the button brings
        // it back.
        versions.StillDue = () => CommonWindowMana.VerUpdWindow(110, 0);
        CommonWindowMana.VerUpdWindow(110, 0);
        CommonPopWindow d = OpenDialog!;
        Assert.Equal("Update", d.titleText!.text);
        Assert.Equal("<align=\"center\">An update is available.\nVersion : 103 → 110", d.mainText!.text);
        Assert.False(d.close!.gameObject.activeSelf);
        world.Host.RunSeconds(0.3f);

        d.BUTTON_BackScreen();
        Back();
        Assert.True(d.gameObject.activeSelf);
        // A count of 0 shows that neither input was taken as a press of the update button, which
        // does run the check.
        Assert.Equal(0, versions.Checks);

        d.buttonList![0].onClick.Invoke();
        Assert.Equal(1, versions.Checks);
        Assert.Equal(new[] { ConstURL.url_Android }, opener.Opened);
        Assert.True(OpenDialog!.gameObject.activeSelf);
        // Shown again: only the new opening's entries are on the back-key stack.
        Assert.Equal(2, AndroidEscapeFunc.escapeFunc.Count(e => e.obj == OpenDialog.gameObject));
    }

    [Fact]
    public void AnOptionalUpdateHasACloseButtonThatOnlyCloses()
    {
        CommonWindowMana.VerUpdWindow(110, 1);
        CommonPopWindow d = OpenDialog!;
        Assert.True(d.close!.gameObject.activeSelf);
        world.Host.RunSeconds(0.3f);
        Back();
        Assert.False(d.gameObject.activeSelf);
        Assert.Equal(0, versions.Checks);
        Assert.Empty(opener.Opened);
    }

    private sealed class Versions : IVersionCheck
    {
        public int Checks;
        public Action? StillDue;

        /// <summary>
        /// The installed version in the message: 103 here and an argument of 110 give "103 → 110".
        /// </summary>
        public int AppVerInt => 103;

        /// <summary>
        /// The callback runs before the return, so the dialog is already open again when the caller
        /// gets true. Without a callback the result is false and only the count changes.
        /// </summary>
        public bool CheckVerUpd()
        {
            Checks++;
            StillDue?.Invoke();
            return StillDue != null;
        }
    }

    private sealed class Opener : IUrlOpener
    {
        public readonly List<string> Opened = new();

        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }
}
