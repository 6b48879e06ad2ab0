namespace Orvanth.Engine;

/// <summary>Lays out and builds ahead, one label a frame, the text that shows as soon as a hidden part of
/// the screen is switched on, so the frame that first shows it does not do all of it at once. A host that
/// draws turns it on; without drawing no text mesh is ever needed.</summary>
public static class TextWarmUp
{
    public static bool enabled { get; set; }

    /// <summary>Builds the labels under <paramref name="root"/> that show once it is on: every object between
    /// them and it is itself on. A label changed or shown before its turn is simply built again when drawn.</summary>
    public static async Task Prepare(GameObject root)
    {
        if (!enabled) return;
        foreach (TextLabel label in root.GetComponentsInChildren<TextLabel>(includeInactive: true))
        {
            if (!label.IsAlive() || !ShowsWith(label.transform, root.transform)) continue;
            label.Refresh();
            await GameTask.DelayFrame(1);
        }
    }

    private static bool ShowsWith(Transform label, Transform root)
    {
        for (Transform? at = label; at != null && at != root; at = at.parent)
        {
            if (!at.gameObject.activeSelf) return false;
        }
        return true;
    }
}
