using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;
using Microsoft.Xna.Framework.Input;

namespace Orvanth.Engine.MonoGame;

/// <summary>Runs the engine loop in a resizable portrait window on real time.
/// Mouse button 0 is the pointer, Escape the back key, focus is pause/resume, closing is quit.</summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private readonly DesktopHostOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly InputState input = new();
    private readonly Stopwatch clock = new();
    private readonly Queue<string> captureRequests = new();
    private bool exitAfterDraw;
    private IFrameRenderer renderer;
    // Two frame targets: with a stencil buffer for frames that use one, without for the others.
    private Microsoft.Xna.Framework.Graphics.RenderTarget2D? frameTarget;
    private Microsoft.Xna.Framework.Graphics.RenderTarget2D? plainFrameTarget;
    private Microsoft.Xna.Framework.Graphics.RenderTarget2D? drawnTarget;
    private Microsoft.Xna.Framework.Graphics.SpriteBatch? blit;
    private bool frameOpen;
    private bool quitNotified;
    private int frames;
    private bool gameSetFrameRate;
    private double lastDrawAt = double.NegativeInfinity;

    public DesktopHost(DesktopHostOptions options, IFrameRenderer? renderer = null)
    {
        this.options = options;
        this.renderer = renderer ?? new PlaceholderRenderer();
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.Width,
            PreferredBackBufferHeight = options.Height,
            SynchronizeWithVerticalRetrace = false,
            GraphicsProfile = Microsoft.Xna.Framework.Graphics.GraphicsProfile.HiDef,
            PreferredDepthStencilFormat = Microsoft.Xna.Framework.Graphics.DepthFormat.Depth24Stencil8,
        };
        IsMouseVisible = true;
        IsFixedTimeStep = !options.Uncapped;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / options.DefaultFrameRate);
        Window.AllowUserResizing = true;
        Window.Title = options.Title;
    }

    /// <summary>True when a sound device was found; without one the game runs silent.</summary>
    public static bool AudioAvailable { get; private set; }

    /// <summary>Called before each frame with the input it will see (a script runner, a test).</summary>
    public Action<InputState>? BeforeFrame { get; set; }

    /// <summary>Called once the loop has started, before the first frame (boot the game here).</summary>
    public Action? Started { get; set; }

    public Microsoft.Xna.Framework.Graphics.GraphicsDevice Device => GraphicsDevice;

    /// <summary>The game's captures of this window (see <see cref="DesktopPlatform"/>).</summary>
    public DesktopScreenCapture ScreenCapture { get; } = new();

    /// <summary>Replaces the renderer (the old one is disposed).</summary>
    public void SetRenderer(IFrameRenderer next)
    {
        renderer.Dispose();
        renderer = next;
        if (GraphicsDevice != null) renderer.Initialize(GraphicsDevice);
    }

    protected override void Initialize()
    {
        StartupTrace.Mark("window made");
        base.Initialize();
        StartupTrace.Mark("graphics ready");
        clock.Start();
        if (options.FixedFrameTime > 0) EngineLoop.Start(() => frames * (double)options.FixedFrameTime);
        else EngineLoop.Start(() => clock.Elapsed.TotalSeconds);
        Screen.SetSize(GraphicsDevice.PresentationParameters.BackBufferWidth,
            GraphicsDevice.PresentationParameters.BackBufferHeight);
        Window.ClientSizeChanged += (_, _) => OnResize();
        Window.TextInput += (_, e) => OnText(e.Character);
        Activated += (_, _) => EngineLoop.NotifyPause(false);
        Deactivated += (_, _) => EngineLoop.NotifyPause(true);
        Application.targetFrameRateChanged += SetFrameRate;
        if (Application.targetFrameRate > 0) SetFrameRate(Application.targetFrameRate);
        Automation.Capture = path => captureRequests.Enqueue(path);
        ProbeAudio();
        StartupTrace.Mark("audio probed");
        renderer.Initialize(GraphicsDevice);
        StartupTrace.Mark("renderer ready");
        Started?.Invoke();
    }

    private static void ProbeAudio()
    {
        try
        {
            SoundEffect.MasterVolume = 1f;
            AudioAvailable = true;
            AudioSystem.Backend = new MonoGameAudioBackend();
        }
        catch (NoAudioHardwareException)
        {
            AudioAvailable = false;
            Debug.LogWarning("No sound device: the game runs silent.");
        }
        catch (Exception e) when (e is TypeInitializationException or DllNotFoundException or InvalidOperationException)
        {
            AudioAvailable = false;
            Debug.LogWarning($"Sound could not start ({e.GetType().Name}): the game runs silent.");
        }
    }

    private void SetFrameRate(int fps)
    {
        if (fps <= 0) return;
        gameSetFrameRate = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / fps);
        IsFixedTimeStep = !options.Uncapped;
    }

    private void OnResize()
    {
        int w = Math.Max(1, Window.ClientBounds.Width);
        int h = Math.Max(1, Window.ClientBounds.Height);
        if (w == graphics.PreferredBackBufferWidth && h == graphics.PreferredBackBufferHeight) return;
        graphics.PreferredBackBufferWidth = w;
        graphics.PreferredBackBufferHeight = h;
        graphics.ApplyChanges();
        Screen.SetSize(w, h);
    }

    private void OnText(char c)
    {
        if (c == '\r') c = '\n';
        if (!char.IsControl(c) || c == '\b' || c == '\n') input.TypedText += c;
    }

    protected override void Update(GameTime gameTime)
    {
        if (frameOpen) EngineLoop.EndFrame();
        ReadDevices();
        BeforeFrame?.Invoke(input);
        float deltaTime = options.FixedFrameTime > 0 ? options.FixedFrameTime : (float)gameTime.ElapsedGameTime.TotalSeconds;
        EngineLoop.BeginFrame(deltaTime, input);
        frameOpen = true;
        frames++;
        if (Application.isQuitting || StopRequested())
        {
            // A screenshot asked for in this frame is taken when the frame is drawn, so the exit waits for it.
            if (captureRequests.Count > 0) exitAfterDraw = true;
            else Exit();
        }
        base.Update(gameTime);
    }

    private bool StopRequested() =>
        (options.StopAfterFrames > 0 && frames >= options.StopAfterFrames)
        || (options.StopAfterSeconds > 0 && Time.unscaledTime >= options.StopAfterSeconds);

    private void ReadDevices()
    {
        // A scripted window takes its pointer from the script alone: the idle mouse would undo its taps.
        if (!IsActive || BeforeFrame != null) return;
        MouseState mouse = Mouse.GetState(Window);
        int height = GraphicsDevice.PresentationParameters.BackBufferHeight;
        // The game works in render-resolution pixels; the window may be larger.
        input.PointerPosition = Screen.WindowToScreen(new System.Numerics.Vector2(mouse.X, height - 1 - mouse.Y));
        input.PointerHeld = mouse.LeftButton == ButtonState.Pressed;
        bool escape = Keyboard.GetState().IsKeyDown(Keys.Escape);
        if (escape) input.KeysHeld.Add(KeyCode.Escape);
        else input.KeysHeld.Remove(KeyCode.Escape);
    }

    /// <summary>False skips this frame's drawing and presenting (see <see cref="DesktopHostOptions.MaxDrawRateAtDefault"/>).</summary>
    protected override bool BeginDraw()
    {
        if (!DrawDue()) return false;
        lastDrawAt = clock.Elapsed.TotalSeconds;
        return base.BeginDraw();
    }

    private bool DrawDue()
    {
        int rate = options.MaxDrawRateAtDefault;
        if (rate <= 0 || gameSetFrameRate || options.Uncapped || rate >= options.DefaultFrameRate) return true;
        // Captures, a timed screenshot and an exit that waits for one need this frame drawn.
        if (exitAfterDraw || captureRequests.Count > 0 || ScreenCapture.HasRequests) return true;
        if (options.ScreenshotPath != null && Time.unscaledTime >= options.ScreenshotAt) return true;
        // Half a frame of slack, so the clock's jitter does not push a due draw to the frame after.
        double interval = 1.0 / rate - 0.5 / options.DefaultFrameRate;
        return clock.Elapsed.TotalSeconds - lastDrawAt >= interval;
    }

    protected override void Draw(GameTime gameTime)
    {
        // The frame is drawn off screen first: captures read it back reliably on every video driver.
        long drawStart = Stopwatch.GetTimestamp();
        var target = renderer.PrepareFrame() ? FrameTarget() : PlainFrameTarget();
        drawnTarget = target;
        GraphicsDevice.SetRenderTarget(target);
        renderer.Draw(GraphicsDevice);
        GraphicsDevice.SetRenderTarget(null);
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        blit ??= new Microsoft.Xna.Framework.Graphics.SpriteBatch(GraphicsDevice);
        blit.Begin(Microsoft.Xna.Framework.Graphics.SpriteSortMode.Immediate,
            Microsoft.Xna.Framework.Graphics.BlendState.Opaque, Microsoft.Xna.Framework.Graphics.SamplerState.LinearClamp);
        blit.Draw(target, GraphicsDevice.Viewport.Bounds, Microsoft.Xna.Framework.Color.White);
        blit.End();
        while (captureRequests.Count > 0) SaveCapture(captureRequests.Dequeue());
        if (exitAfterDraw) Exit();
        ScreenCapture.Serve(target);
        if (options.ScreenshotPath != null && Time.unscaledTime >= options.ScreenshotAt)
        {
            SaveCapture(options.ScreenshotPath);
            options.ScreenshotPath = null;
            Exit();
        }
        if (frameOpen)
        {
            EngineLoop.EndFrame();
            frameOpen = false;
        }
        base.Draw(gameTime);
        StartupTrace.Drew(Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds);
    }

    private void SaveCapture(string path)
    {
        try
        {
            MonoGame.ScreenCapture.SaveTarget(drawnTarget ?? FrameTarget(), path);
            Debug.Log($"Screenshot written to {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Screenshot to {path} failed: {e.Message}");
        }
    }

    private Microsoft.Xna.Framework.Graphics.RenderTarget2D FrameTarget() =>
        SizedTarget(ref frameTarget, Microsoft.Xna.Framework.Graphics.DepthFormat.Depth24Stencil8);

    private Microsoft.Xna.Framework.Graphics.RenderTarget2D PlainFrameTarget() =>
        SizedTarget(ref plainFrameTarget, Microsoft.Xna.Framework.Graphics.DepthFormat.None);

    private Microsoft.Xna.Framework.Graphics.RenderTarget2D SizedTarget(ref Microsoft.Xna.Framework.Graphics.RenderTarget2D? target,
        Microsoft.Xna.Framework.Graphics.DepthFormat depth)
    {
        // The frame is drawn at the game's render resolution and scaled into the window.
        int w = Screen.width;
        int h = Screen.height;
        if (target == null || target.Width != w || target.Height != h)
        {
            if (ReferenceEquals(drawnTarget, target)) drawnTarget = null;
            target?.Dispose();
            target = new Microsoft.Xna.Framework.Graphics.RenderTarget2D(GraphicsDevice, w, h, false,
                Microsoft.Xna.Framework.Graphics.SurfaceFormat.Color, depth, 0,
                Microsoft.Xna.Framework.Graphics.RenderTargetUsage.PreserveContents);
        }
        return target;
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        StartupTrace.Mark("exit: begins");
        NotifyQuitOnce();
        StartupTrace.Mark("exit: game told, saves written");
        base.OnExiting(sender, args);
    }

    private void NotifyQuitOnce()
    {
        if (quitNotified) return;
        quitNotified = true;
        if (frameOpen) EngineLoop.EndFrame();
        frameOpen = false;
        EngineLoop.NotifyQuit();
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // The loop is over: code after it (closing the embedded server) must not wait for a
            // main-thread queue that nobody pumps any more.
            if (SynchronizationContext.Current is MainThreadContext) SynchronizationContext.SetSynchronizationContext(null);
            renderer.Dispose();
            frameTarget?.Dispose();
            plainFrameTarget?.Dispose();
            blit?.Dispose();
        }
        base.Dispose(disposing);
    }
}
