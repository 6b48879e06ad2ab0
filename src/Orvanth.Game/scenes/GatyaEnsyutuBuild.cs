/*
 * Builds the treasure draw's presentation as one inactive object tree and returns its GatyaEnsyutu
 * component with the references set. Build lays down the cover and light, then calls Reel for the
 * multiplier strip and Box for the first treasure box. Siblings created later draw on top, so the
 * order of calls in each method is also the layering. Reel and Box fill their own components,
 * using Cell, Ray, Sparks and DropCurve for the inner pieces.
 */
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The draw presentation over the whole screen: a dark cover that takes every tap, the multiplier reel in
/// the upper part with its big-chance banner, and the first treasure box (the template of the others) below it
/// in a soft light. It sits above the shop window; the item detail window opens over it.</summary>
internal static class GatyaEnsyutuBuild
{
    public const float ReelY = 330f;
    /// <summary>
    /// Places both the box row and the light behind it, so changing it moves them together.
    /// </summary>
    public const float BoxesY = -190f;

    public static GatyaEnsyutu Build(Transform parent)
    {
        RectTransform root = UIBuild.Stretch(UIBuild.Rect("GatyaEnsyutu", parent));
        GatyaEnsyutu show = root.gameObject.AddComponent<GatyaEnsyutu>();
        show.cg = root.gameObject.AddComponent<CanvasGroup>();

        // Created first so that everything else draws over it. Its size is zero because the
        // stretch on the next line makes it fill the root.
        Image back = UIBuild.Image("Back", root, "ui_white", Vector2.Zero, new Color(0.03f, 0.04f, 0.13f, 0.97f));
        UIBuild.Stretch(back.rectTransform);
        Picture("Light", root, "result_light", 0f, BoxesY + 110f, 900f, 900f, new Color(1f, 0.9f, 0.6f, 0.35f));

        show._GatyaEnsyutuSlot = Reel(root);
        RectTransform boxes = Rect("Boxes", root, 0f, BoxesY, 0f, 0f);
        show.one1 = Box(boxes);
        // Switched off last, once the whole tree is in place; it has to be activated before
        // anything shows.
        root.gameObject.SetActive(false);
        return show;
    }

    private static GatyaEnsyutuSlot Reel(Transform parent)
    {
        // The group sits on the reel's root, so its alpha fades cells, frame and banner together.
        CanvasGroup reelGroup = Group("GatyaEnsyutuSlot", parent, 0f, ReelY, 560f, 170f);
        GatyaEnsyutuSlot reel = reelGroup.gameObject.AddComponent<GatyaEnsyutuSlot>();
        reel.cg = reelGroup;
        Transform t = reelGroup.transform;
        Picture("Back", t, "ui_window_dark", 0f, 0f, 530f, 150f);
        RectTransform cells = Rect("Cells", t, 0f, 0f, 500f, 140f);
        reel.p = Cell(cells);
        // Drawn after the cells and before the frame, so the marker lies over whichever cell is in
        // the middle while the frame's edge stays on top.
        Picture("Centre", t, "ui_highlight", 0f, 0f, 112f, 150f, Gold);
        Picture("Frame", t, "reel_frame", 0f, 0f, 560f, 170f);

        // The banner has a group of its own, so it can fade separately from the reel around it. At
        // 640 by 180 it covers the 560 by 170 frame.
        CanvasGroup banner = Group("Kakutei", t, 0f, 0f, 640f, 180f);
        Picture("Banner", banner.transform, "bigchance_banner", 0f, 0f, 640f, 180f);
        reel.kakuteiCG = banner;
        return reel;
    }

    private static GatyaEnsyutuSlotOne Cell(Transform parent)
    {
        // The width comes from GatyaReelModel so the cell agrees with the reel's own measure, but
        // the pictures inside have fixed widths of 70 and 84 and do not follow a change to it.
        CanvasGroup edge = Group("Cell", parent, 0f, 0f, GatyaReelModel.NewCellWidth, 130f);
        RectTransform rt = (RectTransform)edge.transform;
        GatyaEnsyutuSlotOne cell = rt.gameObject.AddComponent<GatyaEnsyutuSlotOne>();
        cell.edge = edge;
        cell.normalSprite = SpriteLibrary.Find("reel_cell");
        cell.hitSprite = SpriteLibrary.Find("reel_cell_hit");
        cell.back = Picture("Back", rt, "reel_cell", 0f, 0f, 84f, 120f, new Color(1f, 1f, 1f, 0.16f));
        cell.textline2 = Picture("TextLine2", rt, "reel_line", 0f, 44f, 70f, 8f);
        cell.text = Label("Text", rt, 0f, 4f, 84f, 64f, 48f, Look.Outline);
        cell.textline = Picture("TextLine", rt, "reel_line", 0f, -38f, 70f, 14f);
        return cell;
    }

    /// <summary>A box standing on its local origin: rays and glow behind, the body, the lid on the body's top edge,
    /// the item above and the sparks over all.</summary>
    private static GatyaEnsyutuOne Box(Transform parent)
    {
        CanvasGroup group = Group("Box", parent, 0f, 0f, 0f, 0f);
        GatyaEnsyutuOne box = group.gameObject.AddComponent<GatyaEnsyutuOne>();
        box.cg = group;
        Transform t = group.transform;
        // The three ray pictures share one centre and size and are turned 0, 24 and -14 degrees,
        // so their beams fan out instead of coinciding.
        box.grade1 = Ray(t, "Grade1", 0f, new Color(1f, 0.95f, 0.7f, 0.42f));
        box.grade2 = Ray(t, "Grade2", 24f, new Color(1f, 0.85f, 0.45f, 0.3f));
        box.grade3 = Ray(t, "Grade3", -14f, new Color(1f, 1f, 1f, 0.24f));
        box.gmmm = Picture("Glow", t, "box_glow", 0f, 120f, 340f, 340f);
        Image body = Picture("Body", t, "box_body", 0f, 0f, 160f, 89f);
        // With the pivot at the bottom centre, the body stands on y 0 and reaches 89. The lid has
        // the same pivot and is placed at 89, so it rests on the body's top edge and turns or
        // scales from there. A new body height needs the lid's y changed too.
        body.rectTransform.pivot = new Vector2(0.5f, 0f);
        box.takarabakoTopImage = Picture("Lid", t, "box_lid", 0f, 89f, 160f, 80f);
        box.takarabakoTopImage.rectTransform.pivot = new Vector2(0.5f, 0f);
        // A zero-size holder at 135 with the item 20 above it puts the item's centre at 155, the
        // same height the sparks start from.
        RectTransform holder = Rect("ItemHolder", t, 0f, 135f, 0f, 0f);
        box.itemImage = Picture("Item", holder, null, 0f, 20f, 140f, 140f);
        box.itemImage.preserveAspect = true;
        box.ps = Sparks(t);
        // The curve runs over time 0 to 1: it reaches 1 at 0.5, dips to 0.93 at 0.66, is back at 1
        // by 0.8, dips to 0.985 at 0.9 and ends at 1.
        box.down = DropCurve();
        return box;
    }

    private static Image Ray(Transform parent, string name, float angle, Color color)
    {
        Image ray = Picture(name, parent, "box_rays", 0f, 120f, 380f, 380f, color);
        ray.transform.localEulerAngles = new Vector3(0f, 0f, angle);
        return ray;
    }

    private static UISparkBurst Sparks(Transform parent)
    {
        RectTransform rt = Rect("Sparks", parent, 0f, 155f, 0f, 0f);
        UISparkBurst burst = rt.gameObject.AddComponent<UISparkBurst>();
        burst.sparks = new Image[16];
        for (int i = 0; i < burst.sparks.Length; i++)
        {
            // Colour and size cycle separately: indices 0, 3, 6, 9, 12 and 15 are white and the
            // rest yellow, while even ones are 30 wide and odd ones 20. Spark 3 is thus small and
            // white, spark 4 large and yellow.
            Color tint = i % 3 == 0 ? Color.white : new Color(1f, 0.85f, 0.3f);
            float size = i % 2 == 0 ? 30f : 20f;
            burst.sparks[i] = Picture("Spark" + i, rt, "starOn", 0f, 0f, size, size, tint);
            burst.sparks[i].gameObject.SetActive(false);
        }
        return burst;
    }

    /// <summary>A fall that speeds up into the landing, then two small bounces.</summary>
    private static AnimationCurve DropCurve() => new(
        new Keyframe(0f, 0f, 0f, 0f),
        new Keyframe(0.5f, 1f, 3.4f, -0.8f),
        new Keyframe(0.66f, 0.93f, 0f, 0f),
        new Keyframe(0.8f, 1f, 0.9f, -0.3f),
        new Keyframe(0.9f, 0.985f, 0f, 0f),
        new Keyframe(1f, 1f, 0f, 0f));
}
