/*
 * Tests two things that ButtonW adds to a plain button: an invisible child graphic that widens the
 * touch area, and hooks that report each pointer stage. Taps are sent at screen positions through
 * the UIWorld, after a step that lets the button create its hit area.
 */
namespace Orvanth.Game.Tests.ui;

public class ButtonWTests : IDisposable
{
    private readonly UIWorld world = new();

    public void Dispose() => world.Dispose();

    private ButtonW MakeButton(Vector2 size)
    {
        RectTransform rt = world.Rect("Button", size: size);
        rt.gameObject.AddComponent<Image>();
        return rt.gameObject.AddComponent<ButtonW>();
    }

    /// <summary>
    /// The picture is centred at (270, 480). Sideways the area reaches 50 + 19 = 69 units, to x =
    /// 339, so 338 hits and 342 misses. Upwards it reaches 30 + 17 = 47 units, to y = 527, so 526
    /// hits and 530 misses. The last point lies just outside the lower left corner, which is at
    /// (201, 433).
    /// </summary>
    [Theory]
    [InlineData(330f, 480f, true)] // 10 right of the picture
    [InlineData(338f, 480f, true)]
    [InlineData(342f, 480f, false)]
    [InlineData(270f, 526f, true)] // 16 above
    [InlineData(270f, 530f, false)]
    [InlineData(200f, 432f, false)]
    public void TheHitAreaReaches19UnitsBesideAnd17AboveAndBelowThePicture(float x, float y, bool pressed)
    {
        ButtonW button = MakeButton(new Vector2(100, 60));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        world.Host.Step();

        world.Tap(new Vector2(x, y));

        Assert.Equal(pressed ? 1 : 0, clicks);
    }

    [Fact]
    public void TheHitAreaIsMadeOnceAndNotWhenTheButtonHasOne()
    {
        ButtonW plain = MakeButton(new Vector2(100, 60));
        ButtonW own = MakeButton(new Vector2(100, 60));
        world.Rect("mine", own.transform).gameObject.AddComponent<InvisibleGraphicButtonExt>();
        world.Host.Step();
        // The step has already made the area, so this explicit call must find it and not add a
        // second child.
        plain.CreateRange();

        Assert.Equal("r", Assert.Single(plain.transform.Children).gameObject.name);
        // Both sides count, so the extra size is 2 x 19 = 38 by 2 x 17 = 34.
        Assert.Equal(new Vector2(38, 34), plain.haniExt!.rectTransform.sizeDelta);
        Assert.Equal("mine", Assert.Single(own.transform.Children).gameObject.name);
        Assert.Same(own.transform.GetChild(0).gameObject.GetComponent<InvisibleGraphicButtonExt>(), own.haniExt);
        Assert.False(plain.haniExt.drawsSomething);
    }

    [Fact]
    public void ATapRaisesEnterDownUpClickExitAndANonInteractableButtonStillRaisesThemButNoClickEvent()
    {
        ButtonW button = MakeButton(new Vector2(100, 60));
        var order = new List<string>();
        int bound = 0;
        button.onClick.AddListener(() => bound++);
        button.ActOnPointerEnter += () => order.Add("enter");
        button.ActOnPointerDown += () => order.Add("down");
        button.ActOnPointerUp += () => order.Add("up");
        button.ActOnPointerClick += () => order.Add("click");
        button.ActOnPointerExit += () => order.Add("exit");
        world.Host.Step();

        world.Tap(UIWorld.Centre);
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, order);
        Assert.Equal(1, bound);

        order.Clear();
        button.interactable = false;
        world.Tap(UIWorld.Centre);
        // Only onClick is held back by interactable. Code attached to the ActOnPointer hooks still
        // runs on a disabled button.
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, order);
        Assert.Equal(1, bound);
    }
}
