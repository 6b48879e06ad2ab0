/*
 * Checks which objects receive pointer events, and in what order, when a press, move or release is
 * played through a UiScene. The tests stack rects with images, attach handlers that write
 * "name:event" into one shared list, and compare that list with the expected sequence. Because the
 * list is shared, it shows the order between objects as well as within one. Positions are given in
 * canvas units around the centre and turned into screen points by ScreenOf.
 */
namespace Orvanth.Engine.Tests.UI;

public class EventSystemTests
{
    [Fact]
    public void A_tap_on_nested_rects_gives_the_topmost_exactly_enter_down_up_click_exit()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var parent = UiScene.Rect("parent", ui.Canvas.transform, 0, 0, 400, 400);
        UiScene.With<Image>(parent);
        UiScene.With<PointerLog>(parent).Log = log;
        // Centred on (50, 50) and 100 wide, the child covers the tap point, and so do its parent
        // and the rect below.
        var child = UiScene.Rect("child", parent, 50, 50, 100, 100);
        UiScene.With<Image>(child);
        UiScene.With<PointerLog>(child).Log = log;
        // Created last, this rect would lie on top; SetAsFirstSibling puts it behind the parent.
        // It covers the tap point too, so its silence shows that the hit stops at the topmost
        // branch.
        var below = UiScene.Rect("below", ui.Canvas.transform, 0, 0, 600, 600);
        below.SetAsFirstSibling();
        UiScene.With<Image>(below);
        UiScene.With<PointerLog>(below).Log = log;

        ui.Press(ui.ScreenOf(50, 50));
        // Enter goes to the child and then up to its parent, while down goes to the child alone.
        Assert.Equal(new[] { "child:enter", "parent:enter", "child:down" }, log);
        ui.Release();

        Assert.Equal(new[] { "child:enter", "child:down", "child:up", "child:click", "child:exit" },
            log.Where(l => l.StartsWith("child:")));
        Assert.Equal(new[] { "parent:enter", "parent:exit" }, log.Where(l => l.StartsWith("parent:")));
        Assert.DoesNotContain(log, l => l.StartsWith("below:"));
        // The first three entries came from the press. The rest fix the order across both objects
        // on release: up and click come before the exits, and the child exits before its parent.
        Assert.Equal(new[] { "child:up", "child:click", "child:exit", "parent:exit" }, log.Skip(3));
    }

    [Fact]
    public void Without_a_press_there_is_no_hover()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var rect = UiScene.Rect("box", ui.Canvas.transform, 0, 0, 200, 200);
        UiScene.With<Image>(rect);
        UiScene.With<PointerLog>(rect).Log = log;
        // Moving over the box with no press behaves like a finger that is not touching: not even
        // an enter is sent.
        ui.MoveTo(ui.ScreenOf(0, 0));
        ui.MoveTo(ui.ScreenOf(10, 0));
        Assert.Empty(log);
    }

    /// <summary>
    /// The button reaches 100 units from its centre, so x = 300 is outside it and x = 10 inside.
    /// The press belongs to the button throughout: it gets the up even when the pointer is
    /// elsewhere, but a click only if the pointer is over it at release.
    /// </summary>
    [Fact]
    public void Releasing_off_the_pressed_object_gives_no_click_and_coming_back_does()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var rect = UiScene.Rect("button", ui.Canvas.transform, 0, 0, 200, 200);
        UiScene.With<Image>(rect);
        UiScene.With<PointerLog>(rect).Log = log;

        ui.Press(ui.ScreenOf(0, 0));
        ui.MoveTo(ui.ScreenOf(300, 0));
        ui.Release();
        // The exit came when the pointer left, so the release adds only the up and no second exit.
        Assert.Equal(new[] { "button:enter", "button:down", "button:exit", "button:up" }, log);

        log.Clear();
        ui.Press(ui.ScreenOf(0, 0));
        ui.MoveTo(ui.ScreenOf(300, 0));
        ui.MoveTo(ui.ScreenOf(10, 0));
        ui.Release();
        Assert.Equal(new[] { "button:enter", "button:down", "button:exit", "button:enter", "button:up", "button:click", "button:exit" }, log);
    }

    /// <summary>
    /// The threshold is 18 and counts as reached at exactly 18; 17 still ends in a click. The
    /// pointer stays inside the button either way, as its half height is 100, so a missing click is
    /// due to the drag and not to leaving the button.
    /// </summary>
    [Theory]
    [InlineData(17f, false)]
    [InlineData(18f, true)]
    public void A_drag_starts_at_the_threshold_and_takes_the_press_from_the_button(float distance, bool drags)
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var list = UiScene.Rect("list", ui.Canvas.transform, 0, 0, 600, 600);
        UiScene.With<Image>(list);
        UiScene.With<DragOnly>(list).Log = log;
        var button = UiScene.Rect("button", list, 0, 0, 200, 200);
        UiScene.With<Image>(button);
        UiScene.With<PointerLog>(button).Log = log;

        ui.Press(ui.ScreenOf(0, 0));
        ui.MoveTo(ui.ScreenOf(0, -distance));
        ui.Release();

        // When the list takes over, the button gets its up at once, between begin-drag and the
        // first drag, and no click follows. Its exit still waits for the release.
        if (drags)
            Assert.Equal(new[] { "button:enter", "button:down", "list:begin-drag", "button:up", "list:drag", "list:end-drag", "button:exit" }, log);
        else
            Assert.Equal(new[] { "button:enter", "button:down", "button:up", "button:click", "button:exit" }, log);
    }

    [Fact]
    public void Clicks_bubble_to_the_nearest_handler_and_a_disabled_group_stops_the_button()
    {
        using var ui = new UiScene();
        var buttonRect = UiScene.Rect("Ok", ui.Canvas.transform, 0, 0, 300, 120);
        UiScene.With<Image>(buttonRect);
        var button = UiScene.With<Button>(buttonRect);
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        // The label covers the whole button and is hit first, but it has no click handler, so the
        // click goes up to the button.
        var label = UiScene.Rect("Label", buttonRect, 0, 0, 300, 120);
        UiScene.With<Image>(label);

        ui.Tap(ui.ScreenOf(0, 0));
        Assert.Equal(1, clicks);

        var group = UiScene.With<CanvasGroup>((RectTransform)ui.Canvas.transform);
        group.interactable = false;
        ui.Tap(ui.ScreenOf(0, 0));
        Assert.Equal(1, clicks);

        // The group is switched back on before the button is switched off, so the last tap tests
        // the button's own flag alone.
        group.interactable = true;
        button.interactable = false;
        ui.Tap(ui.ScreenOf(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hits_pass_through_groups_that_do_not_block_and_graphics_that_are_not_targets()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var back = UiScene.Rect("back", ui.Canvas.transform, 0, 0, 400, 400);
        UiScene.With<Image>(back);
        UiScene.With<PointerLog>(back).Log = log;
        // Glass and ghost are later siblings of the same size and so lie over the back. One is no
        // raycast target, the other sits in a group that does not block; the tap must pass through
        // both.
        var glass = UiScene.Rect("glass", ui.Canvas.transform, 0, 0, 400, 400);
        UiScene.With<Image>(glass).raycastTarget = false;
        UiScene.With<PointerLog>(glass).Log = log;
        var ghost = UiScene.Rect("ghost", ui.Canvas.transform, 0, 0, 400, 400);
        UiScene.With<Image>(ghost);
        UiScene.With<PointerLog>(ghost).Log = log;
        UiScene.With<CanvasGroup>(ghost).blocksRaycasts = false;

        ui.Tap(ui.ScreenOf(0, 0));
        Assert.Equal(new[] { "back:enter", "back:down", "back:up", "back:click", "back:exit" }, log);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_on_top_and_rect_masks_clip_hits()
    {
        using var ui = new UiScene();
        var log = new List<string>();
        var top = UiScene.NewCanvas("Popup", 10);
        var low = UiScene.Rect("low", ui.Canvas.transform, 0, 0, 400, 400);
        UiScene.With<Image>(low);
        UiScene.With<PointerLog>(low).Log = log;
        var high = UiScene.Rect("high", top.transform, 0, 0, 100, 100);
        UiScene.With<Image>(high);
        UiScene.With<PointerLog>(high).Log = log;
        // The viewport shows x 100 to 200 and y -50 to 50, while its child spans 300 by 300. The
        // tap at (150, 90) is inside the child but outside the mask, so it falls through to the
        // low rect on the other canvas.
        var viewport = UiScene.Rect("viewport", top.transform, 150, 0, 100, 100);
        UiScene.With<RectMask2D>(viewport);
        var clipped = UiScene.Rect("clipped", viewport, 0, 0, 300, 300);
        UiScene.With<Image>(clipped);
        UiScene.With<PointerLog>(clipped).Log = log;

        ui.Tap(ui.ScreenOf(0, 0));
        ui.Tap(ui.ScreenOf(150, 0));
        ui.Tap(ui.ScreenOf(150, 90));
        Assert.Equal(new[] { "high:click", "clipped:click", "low:click" }, log.Where(l => l.EndsWith(":click")));
    }

    /// <summary>A scroll-view-like handler: it drags, but takes no press or click.</summary>
    private sealed class DragOnly : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Tests replace this list with the one the other handlers write to, so that entries from
        /// different objects keep their common order.
        /// </summary>
        public List<string> Log = new();

        public void OnBeginDrag(PointerEventData e) => Log.Add($"{name}:begin-drag");

        public void OnDrag(PointerEventData e) => Log.Add($"{name}:drag");

        public void OnEndDrag(PointerEventData e) => Log.Add($"{name}:end-drag");
    }
}
