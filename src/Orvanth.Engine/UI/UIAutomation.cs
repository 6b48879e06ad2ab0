namespace Orvanth.Engine;

/// <summary>What scripts need of the UI: finding a control by name or path and reading a label's text.</summary>
public static class UIAutomation
{
    /// <summary>The centre, in screen pixels (origin bottom-left), of the topmost active UI object called
    /// <paramref name="nameOrPath"/> ("Ok", or "Dialog/Buttons/Ok" for the end of its parent chain).
    /// Buttons and other controls win over plain graphics. Null when none is found, its centre is off screen,
    /// or no event system is there to deliver a tap.</summary>
    public static Vector2? Locate(string nameOrPath)
    {
        string[] path = nameOrPath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (path.Length == 0 || EventSystem.current == null || !EventSystem.current.isActiveAndEnabled) return null;
        var stack = Canvas.StackedBottomToTop();
        Canvas.ForceUpdateCanvases();
        (Canvas canvas, RectTransform rect)? graphicMatch = null;
        for (int c = stack.Count - 1; c >= 0; c--)
        {
            var matches = new List<RectTransform>();
            FindMatches(stack[c].transform, path, matches, stack[c]);
            for (int i = matches.Count - 1; i >= 0; i--)
            {
                RectTransform rt = matches[i];
                if (rt.gameObject.GetComponent<Selectable>() is { } s && s.isActiveAndEnabled)
                    return OnScreen(Centre(stack[c], rt));
                graphicMatch ??= (stack[c], rt);
            }
        }
        return graphicMatch is { } g ? OnScreen(Centre(g.canvas, g.rect)) : null;
    }

    /// <summary>The text an object shows: its label's (plain or rich, tags included), or its input field's.</summary>
    public static string? DescribeText(GameObject go)
    {
        foreach (var component in go.Components)
        {
            if (component is Text label && label.enabled) return label.text;
            if (component is TextLabel rich && rich.enabled) return rich.text;
            if (component is InputField field && field.enabled) return field.text;
        }
        return null;
    }

    private static void FindMatches(Transform t, string[] path, List<RectTransform> into, Canvas canvas)
    {
        if (!t.gameObject.activeInHierarchy) return;
        if (t is RectTransform rt && Matches(t, path)) into.Add(rt);
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            var nested = child.gameObject.GetComponent<Canvas>();
            if (nested != null && nested.enabled && nested.overrideSorting && nested != canvas) continue;
            FindMatches(child, path, into, canvas);
        }
    }

    private static bool Matches(Transform t, string[] path)
    {
        Transform? at = t;
        for (int i = path.Length - 1; i >= 0; i--)
        {
            if (at == null || at.gameObject.name != path[i]) return false;
            at = at.parent;
        }
        return true;
    }

    private static Vector2 Centre(Canvas canvas, RectTransform rt)
    {
        var corners = new Vector2[4];
        canvas.GetScreenCorners(rt, corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    private static Vector2? OnScreen(Vector2 p) =>
        p.X >= 0f && p.Y >= 0f && p.X <= Screen.width && p.Y <= Screen.height ? p : null;
}
