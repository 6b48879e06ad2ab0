using Orvanth.Engine;
using Orvanth.Engine.MonoGame;
using Orvanth.Game;

namespace Orvanth.Desktop;

/// <summary>Starts the game in a window or headless, as the command line asks.</summary>
public static class Launcher
{
    public const int ExitOk = 0;
    public const int ExitCannotStart = 1;
    public const int ExitUsage = 2;
    public const int ExitScriptError = 3;

    public static int Run(string[] args)
    {
        StartupTrace.Mark("main");
        LaunchOptions? options = LaunchOptions.Parse(args, out string? error);
        if (options == null) return Fail(ExitUsage, $"{error} (--help lists the options)");
        // Pool threads load what the window's start needs while the settings are read.
        if (!options.Headless && !options.Help) StartWarmUp.Begin();
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return ExitOk;
        }
        // Without its files the game would run on built-in defaults with no pictures or sounds.
        if (!AssetPaths.Available) return Fail(ExitCannotStart, AssetPaths.NotFoundMessage());

        using var signals = new ShutdownSignals();
        if (!TryOpenLog(options.LogFile, out LogFile? logFile, out error)) return Fail(ExitCannotStart, error!);
        using (logFile)
        {
            string userDir = Application.persistentDataPath;
            string dataDir = options.ResolveDataDir(userDir);
            if (DataFolderProblem(dataDir) is string folderProblem) return Fail(ExitCannotStart, folderProblem);
            Application.persistentDataPath = dataDir;
            // A bad settings file is not damage to the saves: they are not even opened.
            if ((GameSettings.LoadProblem() ?? DataAES.SettingsProblem()) is string settingsProblem)
                return Fail(ExitCannotStart, settingsProblem + "; the saves were not touched");
            if (options.Seed is int seed) EngineRandom.InitState(seed);
            ScriptRunner? script = options.Script != null ? ScriptRunner.FromFile(options.Script) : null;

            using var server = ChooseServer(options, Path.Combine(options.DataDir ?? userDir, "server"));
            int code = options.Headless ? RunHeadless(options, script, signals) : RunWindow(options, script, signals);
            StartupTrace.Mark("exit: closed");
            return script?.Error != null ? Fail(ExitScriptError, script.Error) : code;
        }
    }

    /// <summary>One line on standard error, then the exit code.</summary>
    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine($"orvanth: {message}");
        return code;
    }

    private static bool TryOpenLog(string? path, out LogFile? logFile, out string? error)
    {
        logFile = null;
        error = null;
        if (path == null) return true;
        if (Directory.Exists(path))
        {
            error = $"cannot write the log to '{path}': it is a folder";
            return false;
        }
        try
        {
            logFile = new LogFile(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write the log to '{path}': {e.Message}";
            return false;
        }
    }

    /// <summary>Makes the data folder; why it cannot be one, or null.</summary>
    private static string? DataFolderProblem(string dir)
    {
        if (File.Exists(dir)) return $"the data folder '{dir}' is a file";
        for (string? up = Path.GetDirectoryName(dir); up != null; up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up)) return $"the data folder '{dir}' would be inside the file '{up}'";
        }
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"cannot make the data folder '{dir}': {e.Message}";
        }
    }

    /// <summary>Offline, the named server, or the embedded one (started here or found running).</summary>
    private static ServerLease ChooseServer(LaunchOptions options, string serverDataDir)
    {
        if (options.Offline)
        {
            GameServer.Use(null);
            return new ServerLease(null);
        }
        if (options.Server != null)
        {
            GameServer.Use(new Uri(options.Server));
            return new ServerLease(null);
        }
        var embedded = EmbeddedServer.StartOrFindAsync(Path.GetFullPath(serverDataDir), options.Port ?? EmbeddedServer.DefaultPort).GetAwaiter().GetResult();
        GameServer.Use(embedded.BaseUrl);
        return new ServerLease(embedded);
    }

    private sealed class ServerLease(EmbeddedServer? server) : IDisposable
    {
        public void Dispose() => server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    /// <summary>A log file asked for on the command line gets the whole log, not only the start-up lines.</summary>
    private static void Boot(LaunchOptions options)
    {
        if (options.LogFile != null) GameEntry.DebugSwitches.isDebugLogALL = true;
        StartupTrace.Mark("boot begins");
        GameEntry.Boot();
        StartupTrace.Mark("boot done");
    }

    private static int RunHeadless(LaunchOptions options, ScriptRunner? script, ShutdownSignals signals)
    {
        // A server's clock is real: a client running ahead of it would see its own limits expire early.
        using var host = new HeadlessHost(options.Dt) { PaceToRealTime = GameServer.BaseUrl != null };
        DesktopPlatform.Install(null);
        Boot(options);
        int frames = 0;
        while (true)
        {
            signals.QuitIfRequested();
            script?.BeforeFrame(host.Input);
            if (script?.Error != null) break;
            if (!host.Step()) break;
            frames++;
            if (options.Frames > 0 && frames >= options.Frames) break;
            if (options.Seconds > 0 && Time.unscaledTime + 1e-5f >= options.Seconds) break;
            if (options.Frames == 0 && options.Seconds == 0 && script?.Finished == true) break;
        }
        if (!Application.isQuitting) EngineLoop.NotifyQuit();
        return ExitOk;
    }

    private static int RunWindow(LaunchOptions options, ScriptRunner? script, ShutdownSignals signals)
    {
        var hostOptions = new DesktopHostOptions
        {
            // Until the game picks its rate: the loader's frame-counted waits pass at this rate.
            DefaultFrameRate = 240,
            MaxDrawRateAtDefault = 60,
            StopAfterFrames = options.Frames,
            StopAfterSeconds = options.Seconds,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAt = options.ScreenshotAt,
            Width = options.WindowWidth,
            Height = options.WindowHeight,
        };
        // Fonts and pictures load on pool threads while the window and its graphics device are made;
        // the atlases of the loading screen and the title go first.
        var renderer = new SceneRenderer();
        renderer.LoadFontsInBackground();
        AtlasPrefetch.Start("ui", "scenery", "nature", "mountains", "gates", "screens", "units", "icons");
        StartupTrace.Mark("window host starts");
        using var host = new DesktopHost(hostOptions, renderer);
        StartupTrace.Mark("window host made");
        host.Started = () =>
        {
            DesktopPlatform.Install(host);
            Boot(options);
            signals.QuitIfRequested();
        };
        if (script != null)
        {
            host.BeforeFrame = input =>
            {
                script.BeforeFrame(input);
                if (script.Error != null) host.Exit();
            };
        }
        host.Run();
        return ExitOk;
    }
}
