namespace Orvanth.Engine;

/// <summary>Finds the graphics under a screen point, topmost first: canvases from the top of the stack,
/// and within a canvas the later-drawn graphics first.</summary>
public static class UIRaycaster
{
    private static readonly List<Graphic> scratch = new();

    /// <summary>The topmost graphic that takes hits at the point, if any.</summary>
    public static RaycastResult Raycast(Vector2 screen)
    {
        var all = RaycastAll(screen, firstOnly: true);
        return all.Count > 0 ? all[0] : default;
    }

    public static List<RaycastResult> RaycastAll(Vector2 screen, bool firstOnly = false)
    {
        var results = new List<RaycastResult>();
        Canvas.ForceUpdateCanvases();
        var stack = Canvas.StackedBottomToTop();
        for (int c = stack.Count - 1; c >= 0; c--)
        {
            Canvas canvas = stack[c];
            scratch.Clear();
            canvas.CollectGraphics(scratch);
            for (int i = scratch.Count - 1; i >= 0; i--)
            {
                Graphic g = scratch[i];
                if (!IsHit(canvas, g, screen)) continue;
                results.Add(new RaycastResult(g, canvas, screen));
                if (firstOnly) return results;
            }
        }
        return results;
    }

    /// <summary>Whether the graphic takes a hit at the screen point.</summary>
    public static bool IsHit(Canvas canvas, Graphic g, Vector2 screen)
    {
        if (!g.raycastTarget || !g.isActiveAndEnabled) return false;
        if (!CanvasGroup.StateOf(g.transform).blocksRaycasts) return false;
        if (!Inside(canvas, g.rectTransform, screen, out Vector2 local)) return false;
        if (!g.IsRaycastLocationValid(local)) return false;
        return InsideMasks(canvas, g.transform, screen);
    }

    /// <summary>Whether the point is inside every clipping mask from <paramref name="t"/> up to its canvas.</summary>
    public static bool InsideMasks(Canvas canvas, Transform t, Vector2 screen)
    {
        for (Transform? p = t; p != null; p = p.parent)
        {
            var mask = p.gameObject.GetComponent<RectMask2D>();
            if (mask != null && mask.enabled && !Inside(canvas, mask.rectTransform, screen, out _)) return false;
            var shaped = p.gameObject.GetComponent<Mask>();
            if (shaped != null && shaped.enabled && p != t && !Inside(canvas, shaped.rectTransform, screen, out _)) return false;
            if (p == canvas.rootCanvas.transform) break;
        }
        return true;
    }

    private static bool Inside(Canvas canvas, RectTransform rt, Vector2 screen, out Vector2 local)
    {
        local = default;
        Vector2? p = canvas.ScreenToLocal(rt, screen);
        if (p == null) return false;
        local = p.Value;
        Rect r = rt.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }
}
