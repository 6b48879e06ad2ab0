/*
 * Turns the host's InputState into values game code can poll, by keeping this frame's snapshot
 * beside the previous one. EngineLoop.BeginFrame calls Apply before the fixed steps and updates,
 * so they read the same input. The Down and Up queries compare the two snapshots, so a press or
 * release shows for one frame.
 */
namespace Orvanth.Engine;

/// <summary>The primary pointer and keys, as the host reported them for this frame.
/// Mouse button 0 stands for touch; Escape is the back key.</summary>
public static class Input
{
    private static bool held;
    private static bool heldLastFrame;
    private static readonly HashSet<KeyCode> keys = new();
    private static readonly HashSet<KeyCode> keysLastFrame = new();

    public static Vector2 mousePosition { get; private set; }

    public static string inputString { get; private set; } = "";

    /// <summary>Touches this frame: 0 or 1 (the pointer).</summary>
    public static int touchCount => held || heldLastFrame ? 1 : 0;

    public static bool GetMouseButton(int button) => button == 0 && held;

    public static bool GetMouseButtonDown(int button) => button == 0 && held && !heldLastFrame;

    /// <summary>
    /// On the release frame held is false and heldLastFrame true, so touchCount is still 1.
    /// </summary>
    public static bool GetMouseButtonUp(int button) => button == 0 && !held && heldLastFrame;

    public static bool GetKey(KeyCode key) => keys.Contains(key);

    public static bool GetKeyDown(KeyCode key) => keys.Contains(key) && !keysLastFrame.Contains(key);

    public static bool GetKeyUp(KeyCode key) => !keys.Contains(key) && keysLastFrame.Contains(key);

    internal static void Apply(InputState state)
    {
        // Saved before held is overwritten; otherwise no press or release would show.
        heldLastFrame = held;
        held = state.PointerHeld;
        mousePosition = state.PointerPosition;
        keysLastFrame.Clear();
        keysLastFrame.UnionWith(keys);
        keys.Clear();
        keys.UnionWith(state.KeysHeld);
        inputString = state.TypedText;
        // Consumed here, so a host reusing its InputState does not repeat the text next frame.
        state.TypedText = "";
    }

    internal static void Reset()
    {
        held = heldLastFrame = false;
        keys.Clear();
        keysLastFrame.Clear();
        mousePosition = Vector2.Zero;
        inputString = "";
    }
}
