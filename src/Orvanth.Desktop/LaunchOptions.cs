/*
 * Turns the argument array into one settled set of options that the launcher reads. Parse walks
 * the arguments once, taking each option's value through a local helper and checking its form and
 * range on the spot; Check then tests the rules that need the whole set or the file system, so the
 * order of options doesn't matter. Either stage can fail, and the caller then gets null and a
 * message instead of a half-filled object. ResolveDataDir is called later, once the default folder
 * is known.
 */
using System.Globalization;

namespace Orvanth.Desktop;

/// <summary>The command line, parsed. Unknown options are errors.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// The defaults quoted here repeat the property initialisers below by hand, so change both
    /// together.
    /// </summary>
    public const string Usage = """
        Usage: Orvanth.Desktop [options]
          --headless              run without a window on a virtual clock (paced to real
                                  time unless --offline)
          --frames N              stop after N frames
          --seconds S             stop after S seconds of game time
          --dt SECONDS            virtual frame time when headless (default 1/30)
          --data-dir DIR          folder for saves
          --profile NAME          a separate save folder under the default one
          --server URL            play against that server
          --offline               use no server at all
          --port N                the embedded server's port (default 5170)
          --script FILE           drive the game from a script
          --seed N                seed the engine's global generator
          --screenshot FILE       write one picture, then exit (with --at S)
          --at S                  when to take the screenshot (seconds, default 2)
          --log FILE              copy the log to a file
          --window WxH            the window's size in pixels (default 540x960)
          --help                  show this text
        """;

    public bool Headless { get; private set; }
    /// <summary>
    /// Zero means no frame limit; Parse accepts only 1 or more, so zero can't be typed. Seconds
    /// works the same way.
    /// </summary>
    public int Frames { get; private set; }
    public float Seconds { get; private set; }
    public float Dt { get; private set; } = 1f / 30f;
    public string? DataDir { get; private set; }
    public string? Profile { get; private set; }
    public string? Server { get; private set; }
    public bool Offline { get; private set; }
    /// <summary>
    /// Null means not given, which Check needs to tell an explicit port from the default one.
    /// </summary>
    public int? Port { get; private set; }
    public string? Script { get; private set; }
    /// <summary>
    /// Nullable because zero and negative numbers are valid seeds.
    /// </summary>
    public int? Seed { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public float ScreenshotAt { get; private set; } = 2f;
    public string? LogFile { get; private set; }
    public int WindowWidth { get; private set; } = 540;
    public int WindowHeight { get; private set; } = 960;
    public bool Help { get; private set; }

    /// <summary>Parses the arguments; on a mistake returns null and a message saying what was wrong.</summary>
    public static LaunchOptions? Parse(string[] args, out string? error)
    {
        // Options write straight into this object, so when one is repeated the last value wins.
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves the loop's own index past it: for "--frames 10" at
            // index 0 it returns "10" with i at 1, and the loop goes on at 2. A missing or empty
            // value, or one starting with "--", gives null and leaves i alone. A single dash is
            // let through, so "--seed -5" works.
            string? Value()
            {
                if (i + 1 < args.Length && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--")) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--headless": o.Headless = true; break;
                case "--offline": o.Offline = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--frames": if (!Int(Value(), 1, out int frames)) return Bad(arg, "a whole number of frames ≥ 1", out error); o.Frames = frames; break;
                case "--seconds": if (!Num(Value(), out float s) || s <= 0) return Bad(arg, "seconds > 0", out error); o.Seconds = s; break;
                case "--dt": if (!Num(Value(), out float dt) || dt <= 0 || dt > 1) return Bad(arg, "seconds in (0, 1]", out error); o.Dt = dt; break;
                case "--at": if (!Num(Value(), out float at) || at < 0) return Bad(arg, "seconds ≥ 0", out error); o.ScreenshotAt = at; break;
                case "--port": if (!Int(Value(), 1, out int port) || port > 65535) return Bad(arg, "a port number from 1 to 65535", out error); o.Port = port; break;
                case "--seed": if (!Int(Value(), int.MinValue, out int seed)) return Bad(arg, "a whole number", out error); o.Seed = seed; break;
                case "--data-dir": o.DataDir = Value(); if (o.DataDir == null) return Bad(arg, "a folder", out error); break;
                case "--profile": o.Profile = Value(); if (o.Profile == null) return Bad(arg, "a name", out error); break;
                case "--server": o.Server = Value(); if (o.Server == null) return Bad(arg, "an http:// or https:// address", out error); break;
                case "--script": o.Script = Value(); if (o.Script == null) return Bad(arg, "a file", out error); break;
                case "--screenshot": o.ScreenshotPath = Value(); if (o.ScreenshotPath == null) return Bad(arg, "a PNG file", out error); break;
                case "--log": o.LogFile = Value(); if (o.LogFile == null) return Bad(arg, "a file", out error); break;
                case "--window": if (!Size(Value(), out int w, out int h)) return Bad(arg, "a size like 540x960", out error); o.WindowWidth = w; o.WindowHeight = h; break;
                default:
                    // Stray words without a dash end up here too.
                    error = $"unknown option '{arg}'";
                    return null;
            }
            if (error != null) return null;
        }
        // Runs even with --help, so help is shown only when the rest of the command line is valid.
        return o.Check(out error) ? o : null;
    }

    /// <summary>
    /// Reports the first broken rule only. The properties are read after the loop, when each has
    /// its final value.
    /// </summary>
    private bool Check(out string? error)
    {
        error = null;
        // The name becomes one folder segment in ResolveDataDir, so separators and dots are
        // refused: "../x" could otherwise leave the profiles folder. Letters of any alphabet pass.
        if (Profile != null && (Profile.Length == 0 || Profile.Any(c => !char.IsLetterOrDigit(c) && c != '-' && c != '_')))
            error = "--profile takes letters, digits, '-' and '_' only";
        else if (DataDir != null && DataDir != "" && Path.GetFullPath(DataDir) == Path.GetPathRoot(Path.GetFullPath(DataDir)))
            error = "--data-dir must not be the root of a file system";
        else if (Server != null && !(Uri.TryCreate(Server, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"))
            error = "--server takes an http:// or https:// address";
        else if (Server != null && Offline)
            error = "--server and --offline do not go together";
        else if (Port != null && (Server != null || Offline))
            error = "--port is the embedded server's: it does not go with --server or --offline";
        else if (ScreenshotPath != null && Headless)
            error = "--screenshot needs the window: leave out --headless";
        else if (Script != null && !File.Exists(Script))
            error = $"script file '{Script}' does not exist";
        return error == null;
    }

    /// <summary>The save folder these options choose.</summary>
    public string ResolveDataDir(string defaultDir)
    {
        // A profile goes below whichever folder was chosen: "--data-dir saves --profile a" gives
        // saves/profiles/a, made absolute against the current directory.
        string dir = DataDir ?? defaultDir;
        if (Profile != null) dir = Path.Combine(dir, "profiles", Profile);
        return Path.GetFullPath(dir);
    }

    private static bool Size(string? text, out int w, out int h)
    {
        // Both are set first because the && chain below may stop before it assigns them.
        w = h = 0;
        string[] parts = (text ?? "").Split('x');
        // "540x960" splits into 540 and 960. Each side must be 64 to 8192; "540", "540x" and
        // "1x2x3" all fail, as does a capital X.
        return parts.Length == 2 && Int(parts[0], 64, out w) && Int(parts[1], 64, out h) && w <= 8192 && h <= 8192;
    }

    private static LaunchOptions? Bad(string option, string wanted, out string? error)
    {
        error = $"{option} needs {wanted}";
        return null;
    }

    /// <summary>
    /// Null text simply fails to parse, so a missing value gets the same message as a malformed
    /// one. NaN must be refused here, because the callers' range tests such as s &lt;= 0 are false
    /// for it. The invariant culture keeps "0.5" the same on every system.
    /// </summary>
    private static bool Num(string? text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>
    /// Numbers too large for an int fail to parse and are reported, not wrapped.
    /// </summary>
    private static bool Int(string? text, int min, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min;
}
