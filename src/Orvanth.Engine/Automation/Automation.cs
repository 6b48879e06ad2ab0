namespace Orvanth.Engine;

/// <summary>Hooks that let a script or a test drive the game like a player.
/// <see cref="Locate"/> and <see cref="DescribeText"/> read the UI (see <see cref="UIAutomation"/>); the renderer fills <see cref="Capture"/>.</summary>
public static class Automation
{
    /// <summary>Finds a tappable object by name or slash path and gives its centre in screen pixels
    /// (origin bottom-left), or null when it is not on screen.</summary>
    public static Func<string, Vector2?>? Locate { get; set; } = UIAutomation.Locate;

    /// <summary>The visible text of an object, for dumps (null when it shows none).</summary>
    public static Func<GameObject, string?>? DescribeText { get; set; } = UIAutomation.DescribeText;

    /// <summary>Writes the current frame to a PNG file. Set only where something is drawn.</summary>
    public static Action<string>? Capture { get; set; }

    /// <summary>Game commands for scripts ("dump-result FILE"): name → handler taking the arguments.</summary>
    public static Dictionary<string, Action<string[]>> Commands { get; } = new();

    internal static void Reset()
    {
        Locate = UIAutomation.Locate;
        DescribeText = UIAutomation.DescribeText;
        Capture = null;
        Commands.Clear();
    }

    /// <summary>The active object tree of every loaded scene, one object a line, indented, with texts.</summary>
    public static string DumpTree()
    {
        var sb = new System.Text.StringBuilder();
        foreach (var scene in SceneManager.LoadedScenesAndPersistent())
        {
            if (scene.rootCount == 0) continue;
            sb.Append("# ").AppendLine(scene.name);
            foreach (var root in scene.Roots.ToArray()) DumpObject(root, 1, sb);
        }
        return sb.ToString();
    }

    private static void DumpObject(GameObject go, int depth, System.Text.StringBuilder sb)
    {
        if (go.destroyed || !go.activeInHierarchy) return;
        sb.Append(' ', depth * 2).Append(go.name);
        string? text = DescribeText?.Invoke(go);
        if (!string.IsNullOrEmpty(text)) sb.Append(" \"").Append(text.Replace("\n", "\\n")).Append('"');
        sb.AppendLine();
        foreach (var child in go.transform.Children.ToArray()) DumpObject(child.gameObject, depth + 1, sb);
    }
}
