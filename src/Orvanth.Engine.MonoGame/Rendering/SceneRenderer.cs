using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Orvanth.Engine.MonoGame;

/// <summary>The game's renderer: every enabled camera by depth (clear, masks, sorted sprites, lines,
/// particles, world text and camera passes), then the overlay passes (screen-space UI) in screen pixels.
/// The host's frame target is the render resolution (<see cref="Screen.width"/> × <see cref="Screen.height"/>).</summary>
public sealed class SceneRenderer : IFrameRenderer
{
    // One builder a camera: each keeps its camera's last draw order.
    private readonly Dictionary<Camera, CameraDrawListBuilder> builders = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> gone = new();
    private readonly List<(int layer, int order, IRenderPass pass)> overlays = new();
    private readonly List<Camera> cameras = new();
    // The frame's lists, built before any is drawn: a camera's, then each overlay pass's.
    private readonly List<DrawList> cameraLists = new();
    private readonly List<DrawList> overlayLists = new();
    private bool prepared;
    private bool usesStencil;
    private bool glyphPageSent;
    private DrawListRenderer? drawer;
    private FontLibrary? fonts;
    private Task<FontLibrary>? fontsLoading;

    /// <summary>Renderers and passes drawn in the last frame (all cameras).</summary>
    public int lastDrawnCount { get; private set; }

    public int lastDrawCalls { get; private set; }

    /// <summary>Draws more after the cameras and overlays, in the frame target (debug views, tools).</summary>
    public Action<GraphicsDevice>? AfterFrame { get; set; }

    public DrawListRenderer Drawer => drawer ?? throw new InvalidOperationException("The renderer is not initialised.");

    /// <summary>Starts reading the fonts on the thread pool, so that the window and its graphics device
    /// can be made meanwhile; <see cref="Initialize"/> then waits for them.</summary>
    public void LoadFontsInBackground() => fontsLoading ??= Task.Run(FontLibrary.FromAssets);

    public void Initialize(GraphicsDevice device)
    {
        try
        {
            fonts = fontsLoading != null ? fontsLoading.GetAwaiter().GetResult() : FontLibrary.FromAssets();
            var library = fonts;
            TextMetrics.measurer = (text, family, size) => library.Measure(text, family, size);
        }
        catch (Exception e) when (e is IOException or DirectoryNotFoundException or InvalidDataException or System.Text.Json.JsonException)
        {
            Debug.LogWarning($"Fonts could not be loaded ({e.Message}); text is not drawn.");
        }
        drawer = new DrawListRenderer(device, fonts);
        TextWarmUp.enabled = fonts != null;
    }

    /// <summary>Builds the frame's draw lists (every camera's, then the overlay passes'); true when one of
    /// them uses the stencil buffer (sprite masks, masked UI).</summary>
    public bool PrepareFrame()
    {
        Camera.GetAllCameras(cameras);
        usesStencil = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            DrawList list = ListAt(cameraLists, i);
            BuilderOf(cameras[i]).Build(cameras[i], list);
            usesStencil |= UsesStencil(list);
        }
        ForgetGoneCameras();
        BuildOverlays();
        prepared = true;
        return usesStencil;
    }

    public void Draw(GraphicsDevice device)
    {
        if (!prepared) PrepareFrame();
        prepared = false;
        var d = Drawer;
        Viewport full = device.Viewport;
        int drawn = 0;
        // The frame target keeps its contents; start every frame from black so cameras that clear only
        // depth (or nothing) never show an old frame.
        device.Clear(ClearOptions.Target | ClearOptions.DepthBuffer | ClearOptions.Stencil, XnaColor.Black, 1f, 0);
        for (int i = 0; i < cameras.Count; i++)
        {
            Camera camera = cameras[i];
            device.Viewport = ViewportOf(camera, full);
            Clear(device, camera, full);
            var builder = BuilderOf(camera);
            d.Draw(cameraLists[i], builder.viewProjection);
            drawn += builder.drawnCount;
        }
        device.Viewport = full;
        drawn += DrawOverlays(device, d);
        AfterFrame?.Invoke(device);
        lastDrawnCount = drawn;
        lastDrawCalls = d.drawCalls;
        // One atlas decoded ahead goes to the GPU a frame, while the loading screen has time to spare;
        // then the first glyph page, so the first text sends only its own rows.
        if (AtlasPrefetch.TryTakeDecoded(out Texture? ready)) d.GpuTexture(ready);
        else if (!glyphPageSent)
        {
            d.GpuTexture(GlyphAtlas.shared.FirstPage());
            glyphPageSent = true;
        }
        d.EndFrame();
    }

    /// <summary>The lists the last frame drew, in drawing order, for tools that record a frame: each camera's
    /// with its camera and view-projection, then each overlay pass's (no camera; screen pixels, origin
    /// bottom-left).</summary>
    public void VisitLastFrame(Action<Camera?, DrawList, System.Numerics.Matrix4x4> visit)
    {
        for (int i = 0; i < cameras.Count; i++) visit(cameras[i], cameraLists[i], BuilderOf(cameras[i]).viewProjection);
        var projection = System.Numerics.Matrix4x4.CreateOrthographicOffCenter(0, Screen.width, 0, Screen.height, -10000f, 10000f);
        for (int i = 0; i < overlays.Count; i++) visit(null, overlayLists[i], projection);
    }

    private static DrawList ListAt(List<DrawList> lists, int i)
    {
        while (lists.Count <= i) lists.Add(new DrawList());
        return lists[i];
    }

    private static bool UsesStencil(DrawList list)
    {
        foreach (var command in list.Commands)
            if (command.state.stencil != StencilMode.None) return true;
        return false;
    }

    private CameraDrawListBuilder BuilderOf(Camera camera)
    {
        if (!builders.TryGetValue(camera, out var builder))
        {
            builder = new CameraDrawListBuilder();
            builders.Add(camera, builder);
        }
        return builder;
    }

    private void ForgetGoneCameras()
    {
        gone.Clear();
        foreach (var camera in builders.Keys)
            if (camera.IsDestroyed) gone.Add(camera);
        foreach (var camera in gone) builders.Remove(camera);
    }

    private void BuildOverlays()
    {
        overlays.Clear();
        foreach (var pass in RenderPasses.All)
        {
            if (pass.camera != null || !pass.isActive) continue;
            int layer = SortingLayer.GetLayerValueFromID(pass.sortingLayerID), order = pass.sortingOrder;
            // Insertion is stable: passes with equal sorting keep the order they were added in.
            int at = overlays.Count;
            while (at > 0 && DrawsAfter(overlays[at - 1], layer, order)) at--;
            overlays.Insert(at, (layer, order, pass));
        }
        for (int i = 0; i < overlays.Count; i++)
        {
            DrawList list = ListAt(overlayLists, i);
            list.Clear();
            overlays[i].pass.Build(list);
            usesStencil |= UsesStencil(list);
        }
    }

    private int DrawOverlays(GraphicsDevice device, DrawListRenderer d)
    {
        if (overlays.Count == 0) return 0;
        device.Clear(ClearOptions.Stencil, XnaColor.Black, 1f, 0);
        var projection = System.Numerics.Matrix4x4.CreateOrthographicOffCenter(0, Screen.width, 0, Screen.height, -10000f, 10000f);
        for (int i = 0; i < overlays.Count; i++) d.Draw(overlayLists[i], projection);
        return overlays.Count;
    }

    private static bool DrawsAfter((int layer, int order, IRenderPass pass) placed, int layer, int order) =>
        placed.layer > layer || (placed.layer == layer && placed.order > order);

    /// <summary>The camera's rect in target pixels (the target's origin is top-left).</summary>
    public static Viewport ViewportOf(Camera camera, Viewport full)
    {
        Rect r = camera.rect;
        float x0 = Math.Clamp(r.xMin, 0f, 1f), x1 = Math.Clamp(r.xMax, 0f, 1f);
        float y0 = Math.Clamp(r.yMin, 0f, 1f), y1 = Math.Clamp(r.yMax, 0f, 1f);
        int left = (int)MathF.Round(x0 * full.Width), right = (int)MathF.Round(x1 * full.Width);
        int top = (int)MathF.Round((1f - y1) * full.Height), bottom = (int)MathF.Round((1f - y0) * full.Height);
        return new Viewport(full.X + left, full.Y + top, Math.Max(1, right - left), Math.Max(1, bottom - top));
    }

    private static readonly RasterizerState ClearScissor = new() { ScissorTestEnable = true, CullMode = CullMode.None };

    private static void Clear(GraphicsDevice device, Camera camera, Viewport full)
    {
        bool colour = camera.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;
        if (camera.clearFlags == CameraClearFlags.Nothing) return;
        Color c = camera.backgroundColor;
        var xna = new XnaColor(c.r, c.g, c.b, c.a);
        Viewport v = device.Viewport;
        bool whole = v.X == full.X && v.Y == full.Y && v.Width == full.Width && v.Height == full.Height;
        if (whole)
        {
            var options = ClearOptions.DepthBuffer | ClearOptions.Stencil | (colour ? ClearOptions.Target : 0);
            device.Clear(options, xna, 1f, 0);
            return;
        }
        // Clear only this camera's part of the target: MonoGame's Clear would wipe the whole target.
        var old = device.RasterizerState;
        device.RasterizerState = ClearScissor;
        device.ScissorRectangle = v.Bounds;
        device.Clear(ClearOptions.DepthBuffer | ClearOptions.Stencil | (colour ? ClearOptions.Target : 0), xna, 1f, 0);
        device.RasterizerState = old;
    }

    public void Dispose()
    {
        drawer?.Dispose();
        fonts?.Dispose();
        if (fonts != null) TextMetrics.measurer = null;
        TextWarmUp.enabled = false;
    }
}
