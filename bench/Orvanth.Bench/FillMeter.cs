using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Bench;

/// <summary>"--fill": the fragments a frame's drawing rasterises (every sample that passes the tests,
/// blended or not; clears and the blit to the window not included), as a multiple of the frame target's
/// pixels. Tells how much a frame fills apart from how long it takes: a frame bound by the software
/// rasteriser costs about its fill. The query's result is read at once, so leave it off when timing.</summary>
internal sealed class FillMeter
{
    private OcclusionQuery? query;
    private double fragments;
    private double targetPixels;
    private int frames;

    public static bool Wanted(string[] args) => Array.IndexOf(args, "--fill") >= 0;

    public void Begin(GraphicsDevice device)
    {
        query ??= new OcclusionQuery(device);
        query.Begin();
    }

    public void End(GraphicsDevice device, bool counted)
    {
        if (query == null) return;
        query.End();
        while (!query.IsComplete) Thread.Yield();
        if (!counted) return;
        fragments += query.PixelCount;
        targetPixels += (double)device.Viewport.Width * device.Viewport.Height;
        frames++;
    }

    public void Reset()
    {
        fragments = 0;
        targetPixels = 0;
        frames = 0;
    }

    public string Summary() => frames == 0 ? "" : System.FormattableString.Invariant(
        $"; fill {fragments / frames / 1000:0} k fragments a frame, {fragments / targetPixels:0.00}× the target");
}
