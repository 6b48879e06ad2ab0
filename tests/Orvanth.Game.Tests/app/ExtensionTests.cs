/*
 * Pins the results of the extension helpers for transforms, layout rectangles, id-indexed lists,
 * dictionaries, active state and colours. Tests that touch engine objects open a HeadlessHost
 * first, while the list and dictionary tests work on plain collections. The expected values are
 * chosen so that a helper touching a component it should leave alone gives a different result.
 */
namespace Orvanth.Game.Tests.app;

public class ExtensionTests
{
    [Fact]
    public void SettersKeepTheOtherComponents()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.localPosition = new Vector3(1, 2, 3);
        t.SetLocalPosX(9);
        t.PlusLocalPosY(1);
        t.PlusLocalPosXZ(1, 1);
        // Traced from (1, 2, 3): x is set to 9, y grows to 3, then x and z each gain 1, giving
        // (10, 3, 4).
        Assert.Equal(new Vector3(10, 3, 4), t.localPosition);
        // The single argument goes to both x and y; z keeps its 4.
        t.SetLocalPosXY(5);
        Assert.Equal(new Vector3(5, 5, 4), t.localPosition);

        t.localScale = new Vector3(2, 3, 4);
        t.SetScaleXY(7);
        Assert.Equal(new Vector3(7, 7, 4), t.localScale);

        t.SetRoateZ(30);
        t.PlusRoateZ(15);
        Assert.Equal(45f, t.GetRoateZ(), 3);
    }

    [Fact]
    public void WorldPositionKeepsZOnTransformsButNotOnLayoutRectangles()
    {
        using var host = new HeadlessHost();
        var plain = new GameObject("plain").transform;
        plain.position = new Vector3(0, 0, 5);
        plain.SetPos(new Vector2(1, 2));
        Assert.Equal(new Vector3(1, 2, 5), plain.position);

        var rect = (RectTransform)new GameObject("rect", rect: true).transform;
        rect.position = new Vector3(0, 0, 5);
        rect.SetPos(new Vector2(1, 2));
        // The same call that kept z = 5 on the plain transform puts z to 0 here, so code that
        // relies on depth must not treat the two kinds alike.
        Assert.Equal(new Vector3(1, 2, 0), rect.position);
    }

    [Fact]
    public void MovingBothAnchorsKeepsTheDrawnPlace()
    {
        using var host = new HeadlessHost();
        var parent = (RectTransform)new GameObject("parent", rect: true).transform;
        parent.sizeDelta = new Vector2(100, 50);
        var child = (RectTransform)new GameObject("child", rect: true).transform;
        child.SetParent(parent, false);
        child.anchorMin = Vector2.Zero;
        child.anchorMax = Vector2.Zero;
        child.sizeDelta = new Vector2(20, 10);
        child.anchoredPosition = new Vector2(30, 15);

        child.SetAnchorWithKeepingPosition(Vector2.One);
        // Both anchors coincide before and after the move, so sizeDelta is the real size and has
        // to stay as it was.
        Assert.Equal(new Vector2(20, 10), child.sizeDelta);
        // The anchor point moves from the parent's lower left to its upper right, that is by (100,
        // 50). The offset makes up for it: 30 - 100 = -70 and 15 - 50 = -35.
        Assert.Equal(new Vector2(-70, -35), child.anchoredPosition);
        Assert.Equal(Vector2.One, child.anchorMin);
    }

    [Fact]
    public void AnchorChangeWithoutALayoutParentLogsAndChangesNothing()
    {
        using var host = new HeadlessHost();
        var logged = new List<string>();
        Debug.AddSink((_, text) => logged.Add(text));
        var child = (RectTransform)new GameObject("child", rect: true).transform;
        child.SetAnchorWithKeepingPosition(Vector2.One);
        Assert.Contains("Parent cannot find.", logged);
        // Without a parent rectangle there is no size to compute an offset from, so the anchor
        // keeps its default centre value.
        Assert.Equal(new Vector2(0.5f, 0.5f), child.anchorMin);
    }

    [Fact]
    public void PivotChangeShiftsByTheSize()
    {
        using var host = new HeadlessHost();
        var rect = (RectTransform)new GameObject("rect", rect: true).transform;
        rect.sizeDelta = new Vector2(200, 100);
        rect.anchoredPosition = new Vector2(10, 10);
        rect.SetPivotWithKeepingPosition(new Vector2(1, 0));
        // The pivot moves by (0.5, -0.5) of a 200 by 100 rectangle, which is (100, -50), so (10,
        // 10) becomes (110, -40).
        Assert.Equal(new Vector2(110, -40), rect.anchoredPosition);
    }

    [Fact]
    public void IdAddressedListsGrowWithZeros()
    {
        var list = new List<int>();
        // The id is the list index: writing id 3 into an empty list first fills indices 0 to 2
        // with zeros.
        list.Set_ForceID_Fill0(3, 7);
        Assert.Equal(new[] { 0, 0, 0, 7 }, list);
        // Reading past the end gives 0 and must not grow the list, which the count below confirms.
        Assert.Equal(0, list.Get_ForceID_No0(9));
        Assert.Equal(4, list.Count);
        // Adds to the value held at the id, here 0 + 2, rather than inserting an element.
        list.Add_ForceID_Fill0(1, 2);
        Assert.Equal(new[] { 0, 2, 0, 7 }, list);

        var names = new List<string?>();
        names.Set_ForceID_FillNull(2, "x");
        Assert.Equal(new[] { null, null, "x" }, names);
    }

    [Fact]
    public void DictionaryHelpers()
    {
        var d = new Dictionary<int, int>();
        // A missing key starts with the given amount and a present one is added to, so 2 then 3
        // gives 5. AddOrSet overwrites instead, leaving 4 rather than 13.
        d.AddOrPlus(1, 2);
        d.AddOrPlus(1, 3);
        d.AddOrSet(2, 9);
        d.AddOrSet(2, 4);
        Assert.Equal(5, d[1]);
        Assert.Equal(4, d[2]);
        // Removing an absent key must not throw; the Try form also reports whether something was
        // removed.
        d.SafeRemove(7);
        Assert.False(d.SafeRemoveTry(7));
        Assert.True(d.SafeRemoveTry(1));
        Assert.Single(d);
    }

    [Fact]
    public void SetActiveOnlyWhenItDiffers()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("go");
        go.SetActiveAndSelfCheck(false);
        Assert.False(go.activeSelf);
        go.SetActiveAndSelfCheck(false);
        Assert.False(go.activeSelf);
        go.SetActiveAndSelfCheck(true);
        Assert.True(go.activeSelf);
    }

    [Fact]
    public void SpriteColourKeepsItsAlpha()
    {
        using var host = new HeadlessHost();
        var sr = new GameObject("sr").AddComponent<SpriteRenderer>();
        sr.color = new Color(1, 1, 1, 0.25f);
        sr.SetColor(0.5f, 0.25f, 0);
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.25f), sr.color);
    }

    [Fact]
    public void GraphicAlphaChangesAloneAndOnlyWhenItDiffers()
    {
        using var host = new HeadlessHost();
        var image = new GameObject("img", rect: true).AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        image.SetColorA(0.5f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color);
        var label = new GameObject("label", rect: true).AddComponent<Text>();
        // The label already has alpha 1, so this covers the case where there is nothing to change.
        label.SetColorA(1f);
        Assert.Equal(Color.white, label.color);
    }
}
