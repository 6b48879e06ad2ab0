namespace Orvanth.Engine;

/// <summary>Something drawn through a <see cref="DrawList"/> rather than as a renderer: UI canvases.
/// A pass with no camera is an overlay drawn after every camera, in screen pixels (origin bottom-left),
/// ordered by sorting layer then order. A pass with a camera is drawn by that camera in world units,
/// sorted among its sprites by sorting layer and order.</summary>
public interface IRenderPass
{
    /// <summary>False: skipped this frame.</summary>
    bool isActive { get; }

    Camera? camera { get; }

    int sortingLayerID { get; }

    int sortingOrder { get; }

    /// <summary>For camera passes: the distance from the camera used to sort against sprites at the same order.</summary>
    float cameraDistance { get; }

    /// <summary>Fills the list (which comes cleared) with this frame's draws.</summary>
    void Build(DrawList list);
}

/// <summary>The passes the renderer draws each frame (canvases add themselves while enabled).</summary>
public static class RenderPasses
{
    private static readonly List<IRenderPass> passes = new();

    static RenderPasses() => EngineRuntime.RegisterReset(passes.Clear);

    public static IReadOnlyList<IRenderPass> All => passes;

    public static void Add(IRenderPass pass)
    {
        if (!passes.Contains(pass)) passes.Add(pass);
    }

    public static void Remove(IRenderPass pass) => passes.Remove(pass);
}
