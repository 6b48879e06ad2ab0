/*
 * Checks dragging, clamping, gliding and springing of a scroll rect, and the reuse of rows in a
 * recycling list built on one. MakeScroll sets up the view and its content; the tests then move
 * the pointer through UiScene and read content.anchoredPosition. Its Y is 0 at the top and grows
 * as the content scrolls towards its end, up to content height minus view height, 2000 - 500 =
 * 1500. Where movement goes on after the release, the host is run for a number of frames before
 * the check.
 */
namespace Orvanth.Engine.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 400×500 view over a content 2000 tall, top at the view's top.</summary>
    private static ScrollRect MakeScroll(UiScene ui, MovementType movement, float contentHeight = 2000f)
    {
        var view = UiScene.Rect("Scroll", ui.Canvas.transform, 0, 0, 400, 500);
        UiScene.With<Image>(view);
        UiScene.With<RectMask2D>(view);
        // The width of 0 is relative to the anchors set below: stretched from 0 to 1, the content
        // is as wide as the view. With the pivot on its top edge, an anchored Y of 0 means top on
        // top.
        var content = UiScene.Rect("Content", view, 0, 0, 0, contentHeight);
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.anchoredPosition = Vector2.Zero;
        var scroll = UiScene.With<ScrollRect>(view);
        scroll.content = content;
        scroll.movementType = movement;
        return scroll;
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_clamping_stops_it_at_the_ends()
    {
        using var ui = new UiScene();
        var scroll = MakeScroll(ui, MovementType.Clamped);
        // Without inertia the content stays where the release left it, so the position can be
        // compared directly.
        scroll.inertia = false;
        ui.Press(ui.ScreenOf(0, 0));
        // This move of 30 only starts the drag; the next one, from 30 to 130, moves the content by
        // 100.
        ui.MoveTo(ui.ScreenOf(0, 30));
        ui.MoveTo(ui.ScreenOf(0, 130));
        // The drag counts from where it began, past the threshold.
        Assert.Equal(100f, scroll.content!.anchoredPosition.Y, 3);
        Assert.True(scroll.isDragging);
        ui.Release();
        Assert.Equal(100f, scroll.content.anchoredPosition.Y, 3);

        ui.Press(ui.ScreenOf(0, 0));
        // The drag starts at -100 and goes on to -400, which asks for 100 - 300 = -200; clamping
        // holds it at 0.
        ui.MoveTo(ui.ScreenOf(0, -100));
        ui.MoveTo(ui.ScreenOf(0, -400));
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
        ui.Release();

        // The normalized position runs from 1 at the top to 0 at the bottom.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(1500f, scroll.content.anchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);
    }

    [Fact]
    public void Content_shorter_than_the_view_set_to_the_top_stands_at_the_top_at_once()
    {
        using var ui = new UiScene();
        var scroll = MakeScroll(ui, MovementType.Elastic, contentHeight: 200f);
        // The content starts 40 off, and setting the position to 1 must bring it to 0 without a
        // frame passing. The two frames after that show that the elastic movement leaves it there.
        scroll.content!.anchoredPosition = new Vector2(0f, 40f);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
        ui.Host.Run(2);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void After_a_fling_the_content_glides_slows_and_stays_inside()
    {
        using var ui = new UiScene();
        var scroll = MakeScroll(ui, MovementType.Clamped);
        ui.Press(ui.ScreenOf(0, 0));
        // Five moves of 30 units give the content a speed that it keeps at release.
        for (int i = 1; i <= 5; i++) ui.MoveTo(ui.ScreenOf(0, i * 30f));
        ui.Release();
        float atRelease = scroll.content!.anchoredPosition.Y;
        ui.Host.Run(3);
        float gliding = scroll.content.anchoredPosition.Y;
        Assert.True(gliding > atRelease + 5f, $"{gliding} after {atRelease}");
        ui.Host.Run(300);
        // The velocity must become exactly zero, not merely small, or the content would go on
        // creeping.
        Assert.Equal(Vector2.Zero, scroll.velocity);
        Assert.InRange(scroll.content.anchoredPosition.Y, gliding, 1500f);
    }

    [Fact]
    public void A_press_stops_a_glide()
    {
        using var ui = new UiScene();
        var scroll = MakeScroll(ui, MovementType.Clamped);
        ui.Press(ui.ScreenOf(0, 0));
        for (int i = 1; i <= 5; i++) ui.MoveTo(ui.ScreenOf(0, i * 30f));
        ui.Release();
        // One frame of gliding first makes sure there is a movement for the press to stop.
        ui.Host.Step();
        Assert.NotEqual(Vector2.Zero, scroll.velocity);
        ui.Press(ui.ScreenOf(0, 0));
        float held = scroll.content!.anchoredPosition.Y;
        ui.Host.Run(5);
        // The pointer is still down, and the position is compared without tolerance: no frame may
        // move the content.
        Assert.Equal(held, scroll.content.anchoredPosition.Y);
    }

    [Fact]
    public void Elastic_content_pulled_past_the_top_springs_back()
    {
        using var ui = new UiScene();
        var scroll = MakeScroll(ui, MovementType.Elastic);
        ui.Press(ui.ScreenOf(0, 0));
        ui.MoveTo(ui.ScreenOf(0, -50));
        ui.MoveTo(ui.ScreenOf(0, -200));
        float pulled = scroll.content!.anchoredPosition.Y;
        // Past the drag start the pointer goes 150 further down. The range leaves open how much
        // the elastic edge holds back, but the content must have left the top.
        Assert.InRange(pulled, -200f, -1f);
        ui.Release();
        ui.Host.Run(60);
        Assert.Equal(0f, scroll.content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void A_recycling_list_keeps_views_only_for_rows_in_view()
    {
        using var ui = new UiScene();
        // The content starts with no height because ReloadData sets it from the rows: 100 rows of
        // 100 make 10000.
        var scroll = MakeScroll(ui, MovementType.Clamped, contentHeight: 0f);
        scroll.inertia = false;
        var template = UiScene.Rect("Row", ui.Canvas.transform, 0, 0, 400, 100);
        UiScene.With<Text>(UiScene.Rect("Label", template, 0, 0, 400, 100));
        // The template only serves as the pattern for cells, so it is switched off and does not
        // show as a row itself.
        template.gameObject.SetActive(false);
        var list = scroll.gameObject.AddComponent<RecyclingList>();
        var rows = new Rows(template.gameObject, 100);
        list.Delegate = rows;

        list.ReloadData();
        Assert.Equal(10000f, scroll.content!.rect.height);
        // A view of 500 holds rows 0 to 4. Row 5 begins exactly at the lower edge and does not
        // count as in view.
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, list.visibleCells.Keys.OrderBy(i => i));
        Assert.Equal("Cell 0", list.visibleCells[0].name);
        int made = list.createdCellCount;

        ui.Press(ui.ScreenOf(0, 0));
        // The first move starts the drag and the other nine scroll 900 units, one row at a time.
        // Rows 9 to 13 are then in view, and the unchanged createdCellCount shows that cells
        // leaving the view were used again.
        for (int i = 1; i <= 10; i++) ui.MoveTo(ui.ScreenOf(0, i * 100f));
        ui.Release();

        Assert.Equal(new[] { 9, 10, 11, 12, 13 }, list.visibleCells.Keys.OrderBy(i => i));
        Assert.Equal("row 12", list.visibleCells[12].GetComponentInChildren<Text>()!.text);
        Assert.Equal(-1200f, ((RectTransform)list.visibleCells[12].transform).anchoredPosition.Y);
        Assert.Equal(made, list.createdCellCount);

        // Here 1 means the end of the list, the opposite of verticalNormalizedPosition: 10000 -
        // 500 = 9500, with row 99 in view.
        list.ReloadData(1f);
        Assert.Equal(9500f, scroll.content.anchoredPosition.Y, 2);
        Assert.Contains(99, list.visibleCells.Keys);
    }

    private sealed class Rows : IRecyclingListDelegate
    {
        private readonly GameObject template;
        private readonly int count;

        public Rows(GameObject template, int count)
        {
            this.template = template;
            this.count = count;
        }

        public int GetCellCount(RecyclingList list) => count;

        public float GetCellHeight(RecyclingList list, int dataIndex) => 100f;

        /// <summary>
        /// A recycled cell may still carry the name and text of another row, so both are written on
        /// each call.
        /// </summary>
        public GameObject GetCell(RecyclingList list, int dataIndex)
        {
            var cell = list.GetRecycledCell(template);
            cell.name = "Cell " + dataIndex;
            cell.GetComponentInChildren<Text>()!.text = "row " + dataIndex;
            return cell;
        }
    }
}
