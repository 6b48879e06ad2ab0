/*
 * Checks radio buttons, a check box and a ranking tab by sending taps and calls and reading back
 * their state, colour, scale and alpha. Group builds a row of radio buttons under one RadioButtons
 * component, and CentreOf gives the screen point that hits a given one. Taps go through the
 * world's simulated pointer, while ON and SetONOF are called directly, so both ways of changing a
 * control are covered. Animated values are read only after enough 0.02 s frames have run.
 */
namespace Orvanth.Game.Tests.ui;

public class SelectableControlTests : IDisposable
{
    private readonly UIWorld world = new(dt: 0.02f);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The holder is inactive while it is being built, so the components wake with the buttons
    /// array, backgrounds and canvas groups already assigned. One frame is run before returning, so
    /// the group has started by the time a test uses it.
    /// </summary>
    private (RadioButtons group, RadioButton[] buttons) Group(int count)
    {
        RectTransform holder = world.Rect("Group", size: new Vector2(500, 100));
        holder.gameObject.SetActive(false);
        var buttons = new RadioButton[count];
        for (int i = 0; i < count; i++)
        {
            RectTransform rt = world.Rect("Radio" + i, holder, new Vector2(80, 80));
            // Buttons are 80 wide and 100 apart, which leaves a gap of 20, so a tap on one centre
            // cannot touch its neighbour.
            rt.anchoredPosition = new Vector2(-200 + i * 100, 0);
            rt.gameObject.AddComponent<Image>();
            rt.gameObject.AddComponent<ButtonW>();
            buttons[i] = rt.gameObject.AddComponent<RadioButton>();
            buttons[i].backRTF = world.Rect("Back", rt);
            buttons[i].onCG = world.Rect("On", rt).gameObject.AddComponent<CanvasGroup>();
            buttons[i].onCG!.alpha = 0f;
        }
        var group = holder.gameObject.AddComponent<RadioButtons>();
        group.buttons = buttons;
        holder.gameObject.SetActive(true);
        world.Host.Step();
        return (group, buttons);
    }

    /// <summary>
    /// Repeats the layout formula of Group and must change with it. Index 0 lies 200 left of the
    /// screen centre and index 2 exactly on it.
    /// </summary>
    private static Vector2 CentreOf(int index) => UIWorld.Centre + new Vector2(-200 + index * 100, 0);

    [Fact]
    public void ATapTurnsExactlyTheTappedRadioButtonOnWithAClick()
    {
        var (group, buttons) = Group(3);
        Assert.Equal(-1, group.GetTrueFlagIndex());
        // Selecting by code makes no click sound: the count is still only 1 after the tap that
        // follows.
        group.ON(2);
        Assert.Equal(2, group.GetTrueFlagIndex());

        world.Tap(CentreOf(0));
        // Ten frames, or 0.2 s, let the alpha values reach exactly 0 and 1 before they are
        // compared.
        world.Host.Run(10);
        Assert.Equal(0, group.GetTrueFlagIndex());
        Assert.Equal(new[] { true, false, false }, buttons.Select(b => b.isON));
        Assert.Equal(new[] { 1f, 0f, 0f }, buttons.Select(b => b.onCG!.alpha));
        Assert.Equal(1, world.ClickSounds);

        // Tapping the one that is on: the click sound, nothing else changes.
        world.Host.Run(5);
        world.Tap(CentreOf(0));
        world.Host.Run(10);
        Assert.Equal(2, world.ClickSounds);
        Assert.Equal(new[] { true, false, false }, buttons.Select(b => b.isON));
    }

    [Fact]
    public void OnWithAnIdOutsideTheGroupTurnsEveryButtonOff()
    {
        var (group, buttons) = Group(3);
        group.ON(1);
        // Button 1 is on at this point, so an id that matches no button has a visible effect: it
        // clears the selection instead of being ignored.
        group.ON(7);
        Assert.All(buttons, b => Assert.False(b.isON));
        Assert.Equal(-1, group.GetTrueFlagIndex());
    }

    [Fact]
    public void ACheckBoxTapBouncesItsBackgroundAndLeavesItsStateToItsHandler()
    {
        RectTransform rt = world.Rect("Check", size: new Vector2(80, 80));
        rt.gameObject.SetActive(false);
        rt.gameObject.AddComponent<Image>();
        rt.gameObject.AddComponent<ButtonW>();
        var box = rt.gameObject.AddComponent<CheckBox>();
        box.backRTF = world.Rect("Back", rt);
        box.tagetImage = box.backRTF.gameObject.AddComponent<Image>();
        box.onColor = Color.red;
        box.offColor = Color.blue;
        int clicks = 0;
        // The handler only counts and never calls ON, so isON staying false after the click shows
        // that the box does not toggle itself.
        box.OnClick += () => clicks++;
        rt.gameObject.SetActive(true);
        world.Host.Step();

        world.Press(UIWorld.Centre);
        Assert.Equal(0.9f, box.backRTF.localScale.X, 4);
        world.Release(UIWorld.Centre);
        Assert.Equal(1, clicks);
        Assert.False(box.isON);
        // The release overshoots: the scale goes from 0.9 while pressed to above 1.1, then settles
        // at 1 within 0.32 s.
        Assert.True(box.backRTF.localScale.X > 1.1f);
        world.Host.RunSeconds(0.32f);
        Assert.Equal(1f, box.backRTF.localScale.X, 4);

        box.ON();
        // The colour is checked after a wait of 0.12 s, not straight after the call.
        world.Host.RunSeconds(0.12f);
        Assert.True(box.isON);
        Assert.Equal(Color.red, box.tagetImage.color);
    }

    [Fact]
    public void ATabRemembersItsUnselectedColourFromItsFirstCall()
    {
        RectTransform rt = world.Rect("Tab");
        var tab = rt.gameObject.AddComponent<RankingButtonSelect>();
        tab.buttonW = rt.gameObject.AddComponent<ButtonW>();
        tab.selectColorImage = rt.gameObject.AddComponent<Image>();
        // Must be set before the first SetONOF, since that call stores the current colour as the
        // one to restore. Gray is stored here, although the call itself selects the tab and paints
        // it yellow.
        tab.selectColorImage.color = Color.gray;
        tab.OnColor = Color.yellow;

        tab.SetONOF(true);
        Assert.Equal(Color.yellow, tab.selectColorImage.color);
        // The selected tab cannot be pressed again until it is deselected.
        Assert.False(tab.buttonW.interactable);
        tab.SetONOF(false);
        Assert.Equal(Color.gray, tab.selectColorImage.color);
        Assert.True(tab.buttonW.interactable);
    }
}
