using System.Globalization;

namespace Orvanth.Engine;

/// <summary>Drives the game from a script, one command a line, between frames:
/// wait S, wait-until NAME [S], tap NAME, tap-while NAME [S], key escape, key backspace [N], type TEXT,
/// screenshot FILE, dump FILE, quit,
/// and any game command registered in <see cref="Automation.Commands"/>. Blank lines and # comments are skipped.</summary>
public sealed class ScriptRunner
{
    private const float DefaultWaitUntilLimit = 60f;
    private const float DefaultTapWhileLimit = 30f;
    private const float TapWhileInterval = 0.5f;
    private readonly List<ScriptLine> lines = new();
    private int next;
    private float waitEnds = -1f;
    private string? waitingFor;
    private float waitingLimit;
    private int releaseOnFrame = -1;
    private KeyCode releaseKey = KeyCode.None;
    private string? tappingWhile;
    private float tappingLimit;
    private int tappingLine;

    public ScriptRunner(IEnumerable<string> script, string source = "script")
    {
        Source = source;
        // A plain loop over a list of objects: a query over tuples costs the start milliseconds of compiling.
        int number = 0;
        foreach (string raw in script)
        {
            number++;
            string text = raw.Trim();
            if (text.Length > 0 && !text.StartsWith('#')) lines.Add(new ScriptLine(number, text));
        }
    }

    public string Source { get; }

    /// <summary>Set when a command failed; the host stops and exits non-zero.</summary>
    public string? Error { get; private set; }

    public bool Finished => next >= lines.Count && waitEnds < 0 && waitingFor == null && tappingWhile == null && releaseOnFrame < 0;

    public static ScriptRunner FromFile(string path) => new(File.ReadAllLines(path), path);

    /// <summary>Runs commands until one has to wait; call before each frame with the input that frame will see.</summary>
    public void BeforeFrame(InputState input)
    {
        if (Error != null) return;
        if (releaseOnFrame >= 0 && Time.frameCount >= releaseOnFrame)
        {
            input.PointerHeld = false;
            if (releaseKey != KeyCode.None) input.KeysHeld.Remove(releaseKey);
            releaseKey = KeyCode.None;
            releaseOnFrame = -1;
            return;
        }
        if (releaseOnFrame >= 0) return;
        if (waitEnds >= 0)
        {
            if (Time.unscaledTime + 1e-5f < waitEnds) return;
            waitEnds = -1f;
        }
        if (waitingFor != null)
        {
            if (GameObject.Find(waitingFor) == null)
            {
                if (Time.unscaledTime > waitingLimit) Fail(next, $"'{waitingFor}' did not become active in time");
                return;
            }
            StartupTrace.Mark($"script: {waitingFor} is there");
            waitingFor = null;
        }
        if (tappingWhile != null && !TapAgain(input)) return;
        while (next < lines.Count && Error == null)
        {
            var (line, text) = lines[next++];
            if (!Run(line, text, input)) return;
        }
    }

    /// <summary>Runs one command; false when the script must wait for later frames.</summary>
    private bool Run(int line, string text, InputState input)
    {
        string[] parts = text.Split(' ', 2, StringSplitOptions.RemoveEmptyEntries);
        string command = parts[0];
        string rest = parts.Length > 1 ? parts[1].Trim() : "";
        switch (command)
        {
            case "wait":
                if (!TryNumber(rest, out float seconds)) return Fail(line, "wait needs seconds, e.g. 'wait 1.5'");
                waitEnds = Time.unscaledTime + seconds;
                return false;
            case "wait-until":
                return WaitUntil(line, rest);
            case "tap":
                return Tap(line, rest, input);
            case "tap-while":
                return TapWhile(line, rest, input);
            case "key":
                return Key(line, rest, input);
            case "type":
                input.TypedText += rest;
                return false;
            case "screenshot":
                if (Automation.Capture == null) return Fail(line, "screenshot needs a window: run without --headless");
                if (rest.Length == 0) return Fail(line, "screenshot needs a file name");
                Automation.Capture(rest);
                return true;
            case "dump":
                if (rest.Length == 0) return Fail(line, "dump needs a file name");
                if (Automation.DescribeText == null) return Fail(line, "dump needs the UI toolkit, which this build lacks");
                try
                {
                    File.WriteAllText(rest, Automation.DumpTree());
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return Fail(line, $"dump cannot write '{rest}': {e.Message}");
                }
                return true;
            case "quit":
                Application.Quit();
                next = lines.Count;
                return false;
            default:
                if (Automation.Commands.TryGetValue(command, out var handler))
                {
                    try
                    {
                        handler(rest.Length == 0 ? Array.Empty<string>() : rest.Split(' ', StringSplitOptions.RemoveEmptyEntries));
                    }
                    catch (Exception e)
                    {
                        return Fail(line, $"{command} failed: {e.Message}");
                    }
                    return true;
                }
                return Fail(line, $"unknown command '{command}'");
        }
    }

    private bool WaitUntil(int line, string rest)
    {
        string[] args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (args.Length == 0) return Fail(line, "wait-until needs an object name");
        float limit = DefaultWaitUntilLimit;
        if (args.Length > 1 && !TryNumber(args[1], out limit)) return Fail(line, "wait-until NAME [SECONDS]");
        if (GameObject.Find(args[0]) != null) return true;
        waitingFor = args[0];
        waitingLimit = Time.unscaledTime + limit;
        return false;
    }

    /// <summary>key escape: a press and a release; key backspace [N]: N typed backspaces (default 1).</summary>
    private bool Key(int line, string rest, InputState input)
    {
        string[] args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string key = args.Length > 0 ? args[0].ToLowerInvariant() : "";
        if (key == "escape" && args.Length == 1)
        {
            input.KeysHeld.Add(KeyCode.Escape);
            releaseKey = KeyCode.Escape;
            releaseOnFrame = Time.frameCount + 2;
            return false;
        }
        if (key == "backspace")
        {
            int count = 1;
            if (args.Length > 2 || (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out count) || count < 1)))
                return Fail(line, "key backspace [COUNT]");
            input.TypedText += new string('\b', count);
            return false;
        }
        return Fail(line, $"unknown key '{rest}' (known: 'escape', 'backspace [COUNT]')");
    }

    /// <summary>Taps the object every half second for as long as it can be tapped (nothing when it is not there),
    /// at most the given seconds; for screens that go away after a number of taps, such as a tutorial.</summary>
    private bool TapWhile(int line, string rest, InputState input)
    {
        string[] args = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (args.Length == 0) return Fail(line, "tap-while needs an object name");
        float limit = DefaultTapWhileLimit;
        if (args.Length > 1 && !TryNumber(args[1], out limit)) return Fail(line, "tap-while NAME [SECONDS]");
        if (Automation.Locate == null) return Fail(line, "tap-while needs the UI toolkit, which this build lacks");
        tappingWhile = args[0];
        tappingLimit = Time.unscaledTime + limit;
        tappingLine = line;
        return TapAgain(input);
    }

    /// <summary>The next tap of a tap-while; true once the object is gone and the script goes on.</summary>
    private bool TapAgain(InputState input)
    {
        Vector2? at = Automation.Locate!(tappingWhile!);
        if (at == null)
        {
            tappingWhile = null;
            return true;
        }
        if (Time.unscaledTime > tappingLimit)
        {
            Fail(tappingLine, $"'{tappingWhile}' was still there after its taps");
            tappingWhile = null;
            return false;
        }
        input.PointerPosition = at.Value;
        input.PointerHeld = true;
        releaseOnFrame = Time.frameCount + 2;
        waitEnds = Time.unscaledTime + TapWhileInterval;
        return false;
    }

    private bool Tap(int line, string name, InputState input)
    {
        if (name.Length == 0) return Fail(line, "tap needs an object name");
        if (Automation.Locate == null) return Fail(line, "tap needs the UI toolkit, which this build lacks");
        Vector2? at = Automation.Locate(name);
        if (at == null) return Fail(line, $"nothing named '{name}' can be tapped now");
        input.PointerPosition = at.Value;
        input.PointerHeld = true;
        releaseOnFrame = Time.frameCount + 2;
        return false;
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0;

    private bool Fail(int line, string message)
    {
        Error = $"{Source}:{line}: {message}";
        return false;
    }

    private sealed record ScriptLine(int Number, string Text);
}
