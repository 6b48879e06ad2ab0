namespace Orvanth.Engine;

/// <summary>What the host read from its devices for one frame.</summary>
public sealed class InputState
{
    /// <summary>Pointer position in screen pixels, origin at the bottom-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>Whether the primary button (mouse button 0, or a touch) is held.</summary>
    public bool PointerHeld { get; set; }

    public HashSet<KeyCode> KeysHeld { get; } = new();

    /// <summary>Characters typed this frame ('\b' for backspace, '\n' for enter).</summary>
    public string TypedText { get; set; } = "";
}
