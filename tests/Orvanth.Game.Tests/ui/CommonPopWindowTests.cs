/*
 * Follows a message dialog through its life: CommonWindowMana takes it from a pool, it pops in,
 * types its text, and closes on a press that runs the button's action. A press is ignored during
 * the pop-in, completes the text while it is typing, and closes the dialog only after that, so
 * tests run the host for a set time before clicking. The back key reaches the dialog through its
 * AndroidEscapeFunc entry.
 */
using PopWindow;

namespace Orvanth.Game.Tests.ui;

public class CommonPopWindowTests : IDisposable
{
    private readonly WindowWorld world = new(dt: 0.02f);

    public void Dispose() => world.Dispose();

    private CommonPopWindow Dialog(string text, Action? action = null) =>
        CommonWindowMana.StartCommonMesageIcoButton1(text, action);

    /// <summary>
    /// Raises the click event directly, skipping the hit test and the pointer stages.
    /// </summary>
    private static void Click(ButtonW button) => button.onClick.Invoke();

    private static string Shown(CommonPopWindow d) => d.mainText!.text;

    [Fact]
    public void ADialogOpensOverAWindowBuiltAfterIt()
    {
        WindowExt window = world.Window("Later");
        window.OpenBase(() => { });
        CommonPopWindow d = Dialog("Over it");
        // Later siblings are drawn on top, so both the dialog and its dark backdrop need a higher
        // index than a window created after them.
        Assert.True(d.transform.GetSiblingIndex() > window.transform.GetSiblingIndex());
        Assert.True(d.tempBlackImage!.transform.GetSiblingIndex() > window.transform.GetSiblingIndex());
    }

    [Fact]
    public void TheDialogHidesItsTextsPopsInTypesAndOnlyThenClosesOnAPress()
    {
        int ran = 0;
        CommonPopWindow d = Dialog("Hello there, general.", () => ran++);
        ButtonW ok = d.buttonList![0];
        // The text and scale are hidden before the first frame, so the finished dialog does not
        // flash up ahead of its pop-in.
        Assert.False(d.mainText!.enabled);
        Assert.Equal(0f, d.transform.localScale.X);

        world.Host.Step();
        Click(ok); // pop-in: ignored, no sound
        Assert.Equal(0, world.UI.ClickSounds);
        Assert.True(d.gameObject.activeSelf);
        Assert.Contains(AndroidEscapeFunc.escapeFunc, e => e.obj == d.gameObject);

        world.Host.RunSeconds(0.1f);
        Assert.True(d.mainText.enabled);
        world.Host.RunSeconds(0.06f);
        Assert.StartsWith("Hel", Shown(d));
        // The text after this tag is transparent: the untyped rest is already in the label but
        // cannot be seen yet.
        Assert.Contains("<alpha=#00>", Shown(d));
        Click(ok); // typing: finishes the text, with a click
        Assert.Equal("Hello there, general.", Shown(d));
        Assert.Equal(1, world.UI.ClickSounds);
        Assert.True(d.gameObject.activeSelf);
        Assert.Equal(0, ran);

        Click(ok);
        Assert.False(d.gameObject.activeSelf);
        Assert.Equal(1, ran);
        Assert.Equal(1, world.UI.CloseSounds);
        // Closing empties the list, which is why the button was fetched into a variable at the
        // start.
        Assert.Empty(d.buttonList);
    }

    [Fact]
    public void PauseMarkersNeverShowAndHoldTheTypingWhileTagsAppearWhole()
    {
        CommonPopWindow d = Dialog("ab</slow>cd<color=#ff0000>ef</color>");
        var seen = new List<string>();
        // Typing is over once the next position passes the end of the text. The limit of 300
        // frames, or 6 s, keeps a stalled dialog from looping forever.
        for (int i = 0; i < 300 && d.nextGetTimeMainStr <= d.timeMainTextStr.Length; i++)
        {
            world.Host.Step();
            seen.Add(Shown(d));
        }
        // What is visible comes before the first transparency tag.
        var visible = seen.Select(s => s.Split("<alpha=#00>")[0]).ToList();
        Assert.DoesNotContain(visible, v => v.Contains("</slow>"));
        // A colour tag must appear in one piece, since a half-typed one would show on screen as
        // raw characters.
        Assert.DoesNotContain(visible, v => v.Contains("<col") && !v.Contains("<color=#ff0000>"));
        Assert.DoesNotContain(visible, v => v.EndsWith("</col"));
        Assert.Equal("abcd<color=#ff0000>ef</color><alpha=#00>", seen[^1]);
        // The pause: "ab" stays on screen for a while before "c" comes.
        int abFrames = seen.Count(s => s.StartsWith("ab<alpha"));
        // Ten frames of 0.02 s mean that the marker holds the typing for at least 0.2 s.
        Assert.True(abFrames >= 10, $"ab showed for {abFrames} frames");
    }

    [Fact]
    public void FinishingAtOnceShowsTheWholeTextWithoutMarkers()
    {
        CommonPopWindow d = Dialog("x</slow>y");
        // The result tells whether the text was already complete: the first call finishes it and
        // returns false, the second finds nothing left to do and returns true.
        Assert.False(d.OP_AllTextOK());
        Assert.Equal("xy", Shown(d));
        Assert.True(d.OP_AllTextOK());
    }

    [Fact]
    public void AnEmptyTextCountsAsTypedAndALoneAngleBracketStillFinishes()
    {
        int ran = 0;
        CommonPopWindow d = Dialog("", () => ran++);
        // Long enough for the pop-in to end. As there is nothing to type, the first press already
        // closes the dialog and runs its action.
        world.Host.RunSeconds(0.3f);
        Click(d.buttonList![0]);
        Assert.Equal(1, ran);

        CommonPopWindow lone = Dialog("1 < 2");
        world.Host.RunSeconds(1f);
        Assert.True(lone.OP_AllTextOK());
        // The bracket has no closing partner and is typed as an ordinary character. The tag at the
        // end remains because the text was typed out, not finished by a call.
        Assert.Equal("1 < 2<alpha=#00>", Shown(lone));
    }

    [Fact]
    public void TheBackKeyPressesTheIconButtonAndDoesNothingOnAHiddenSlot()
    {
        int ico = 0, hidden = 0;
        CommonPopWindow d = Dialog("", () => ico++);
        world.Host.RunSeconds(0.3f);
        world.UI.BackKey();
        Assert.Equal(1, ico);
        Assert.False(d.gameObject.activeSelf);

        // The action passed here belongs to a slot whose button is hidden. The back key neither
        // runs it nor closes the dialog, while the back screen closes it without running it.
        CommonPopWindow slot = CommonWindowMana.StartCommonTitleMesageNoButton("T", "", () => hidden++);
        world.Host.RunSeconds(0.3f);
        world.UI.BackKey();
        Assert.Equal(0, hidden);
        Assert.True(slot.gameObject.activeSelf);
        slot.BUTTON_BackScreen();
        Assert.False(slot.gameObject.activeSelf);
        Assert.Equal(0, hidden);
    }

    [Fact]
    public void ButtonsSit200ApartAndTheRowStaysCentred()
    {
        CommonPopWindow d = CommonWindowMana.StartCommonTitleMesageButton2("T", "m", "A", "B", null, null);
        d.AddButton("C", null);
        var xs = d.buttonList!.Select(b => b.transform.localPosition.X).ToArray();
        Assert.Equal(new[] { 0f, 200f, 400f }, xs);
        // Three buttons span 400 units from first to last, so their parent moves left by half of
        // that, 200, to keep the row centred.
        Assert.Equal(-200f, ((RectTransform)d.buttonP!.transform.parent!).anchoredPosition.X);
        Assert.Equal("B", d.buttonList![1].buttonTextLabel!.text);
        Assert.Equal(new Vector2(716, 300), d.OP_SetH(300).windowRTF.sizeDelta);
    }

    [Fact]
    public void APressedButtonsCopiesGoAndTheTemplateStaysFirst()
    {
        CommonPopWindow d = CommonWindowMana.StartCommonTitleMesageButton2("T", "", "A", "B", null, null);
        // Fetched before the click, because closing clears the list and the copy could not be
        // reached afterwards.
        GameObject copy = d.buttonList![1].gameObject;
        world.Host.RunSeconds(0.3f);
        Click(d.buttonList[0]);
        // Gives the removal of the copied button a frame to take effect before it is checked.
        world.Host.Step();
        Assert.False(copy.IsAlive());
        Assert.True(d.buttonP!.IsAlive());
    }

    [Fact]
    public void ThePoolGrowsOnlyWhileDialogsAreInUse()
    {
        CommonPopWindow first = Dialog("");
        CommonPopWindow second = Dialog("");
        Assert.NotSame(first, second);
        world.Host.RunSeconds(0.3f);
        // Makes sure the text counts as finished, so that the press on the back screen closes the
        // dialog.
        second.OP_AllTextOK();
        second.backScreen!.onClick.Invoke(); // a copy keeps the template's bindings
        Assert.False(second.gameObject.activeSelf);
        Assert.True(CommonWindowMana.IsCommonPopWindowOpen());
        CommonWindowMana.AllCloseCommonPopWindow();
        Assert.False(CommonWindowMana.IsCommonPopWindowOpen());
        // With every dialog closed, the first pooled one is handed out again, so the pool stays at
        // the two that were once open together.
        Assert.Same(first, Dialog(""));
        Assert.Equal(2, world.Mana.commonPopWindowPoolList.Count);
    }
}
