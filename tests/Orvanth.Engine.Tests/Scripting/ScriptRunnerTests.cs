/*
 * Runs short scripts against a headless game and checks their effect on time, input, objects and
 * error messages. Run feeds the lines to a ScriptRunner, which acts before each frame, and the
 * host then steps so that components see the result. Input is observed by PointerProbe, a
 * component that records each Update, and names to tap are resolved by the static
 * Automation.Locate that a test sets up.
 */
namespace Orvanth.Engine.Tests.Scripting;

public class ScriptRunnerTests
{
    /// <summary>
    /// Returns the runner, for its Error, and the number of frames stepped in full. The frame on
    /// which an error appears or Step returns false is not counted.
    /// </summary>
    private static (ScriptRunner runner, int frames) Run(HeadlessHost host, params string[] lines)
    {
        var runner = new ScriptRunner(lines, "t");
        int frames = 0;
        // The limit of 1000 frames ends a script that would otherwise wait forever.
        while (!runner.Finished && runner.Error == null && frames < 1000)
        {
            // The runner goes first, so the input it sets is there for the Update calls of the
            // same frame.
            runner.BeforeFrame(host.Input);
            if (runner.Error != null || !host.Step()) break;
            frames++;
        }
        return (runner, frames);
    }

    [Fact]
    public void Wait_and_wait_until_hold_the_script_for_game_time_and_objects()
    {
        using var host = new HeadlessHost(0.1f);
        // This runs as far as its Delay right away, so the 1 s counts from before the script's
        // first line.
        Appear().Forget();
        var (runner, frames) = Run(host, "# comment", "wait 0.5", "wait-until Late 5", "quit");
        Assert.Null(runner.Error);
        Assert.True(Application.isQuitting);
        // The object appears after 1 s, ten frames of 0.1 s. The 0.5 s wait runs within that time
        // rather than adding to it, and the range leaves room for a frame or two of hand-over.
        Assert.InRange(frames, 10, 12);

        static async Task Appear()
        {
            await GameTask.Delay(1f);
            _ = new GameObject("Late");
        }
    }

    [Theory]
    [InlineData("fly", "t:1: unknown command 'fly'")]
    [InlineData("wait soon", "t:1: wait needs seconds")]
    [InlineData("tap Start", "t:1: nothing named 'Start' can be tapped now")]
    [InlineData("key f1", "t:1: unknown key 'f1'")]
    [InlineData("key backspace many", "t:1: key backspace [COUNT]")]
    [InlineData("screenshot a.png", "t:1: screenshot needs a window")]
    [InlineData("wait-until Never 0.2", "t:1: 'Never' did not become active in time")]
    public void Errors_name_the_line_and_the_reason(string line, string error)
    {
        using var host = new HeadlessHost(0.1f);
        var (runner, _) = Run(host, line);
        // The t:1 in the messages is the name Run gives the script plus the line number, counted
        // from 1.
        Assert.StartsWith(error, runner.Error);
    }

    [Fact]
    public void Tap_presses_and_releases_the_pointer_at_the_located_point()
    {
        using var host = new HeadlessHost();
        Automation.Locate = name => name == "Go" ? new Vector2(10, 20) : null;
        var pressed = new List<(int frame, bool held)>();
        var go = new GameObject("probe").AddComponent<PointerProbe>();
        go.Seen = pressed;
        // The wait keeps frames coming after the tap, so the probe can also record the release.
        var (runner, _) = Run(host, "tap Go", "wait 0.1");
        Assert.Null(runner.Error);
        Assert.Contains(pressed, p => p.held);
        Assert.False(pressed[^1].held);
        Assert.Equal(new Vector2(10, 20), Input.mousePosition);
    }

    [Theory]
    [InlineData(3, 3, null)]
    [InlineData(0, 0, null)]
    [InlineData(1000, 3, "t:1: 'Tutorial' was still there after its taps")]
    public void Tap_while_taps_until_the_object_is_gone(int tapsToGo, int expectedTaps, string? error)
    {
        using var host = new HeadlessHost(0.1f);
        var probe = new GameObject("probe").AddComponent<PointerProbe>();
        probe.Seen = new List<(int, bool)>();
        // The object counts as gone once the probe has seen tapsToGo presses. With 0 it is never
        // there, which is no error; with 1000 the 1.2 s limit runs out after three taps.
        Automation.Locate = name => name == "Tutorial" && probe.Presses < tapsToGo ? new Vector2(5, 5) : null;
        var (runner, _) = Run(host, "tap-while Tutorial 1.2", "quit");
        Assert.Equal(error, runner.Error);
        Assert.Equal(expectedTaps, probe.Presses);
        // An error stops the script before its quit line, so the game quits only in the cases
        // without one.
        Assert.Equal(error == null, Application.isQuitting);
    }

    [Fact]
    public void Key_backspace_types_that_many_backspaces()
    {
        using var host = new HeadlessHost();
        var probe = new GameObject("probe").AddComponent<PointerProbe>();
        probe.Seen = new List<(int, bool)>();
        var (runner, _) = Run(host, "key backspace 3", "type ab", "key backspace");
        Assert.Null(runner.Error);
        // Typed is joined over all frames, so it doesn't matter how the characters are spread
        // across them. Without a count, backspace is typed once.
        Assert.Equal("\b\b\bab\b", string.Concat(probe.Typed));
    }

    [Fact]
    public void Game_commands_run_with_their_arguments()
    {
        using var host = new HeadlessHost();
        string[]? got = null;
        Automation.Commands["write-note"] = a => got = a;
        var (runner, _) = Run(host, "write-note out.txt abc");
        Assert.Null(runner.Error);
        // The handler receives only the words after the command's name.
        Assert.Equal(new[] { "out.txt", "abc" }, got);
    }

    public sealed class PointerProbe : Component
    {
        /// <summary>
        /// Must be set before the first frame, since each Update adds to it, even in tests that
        /// never read it.
        /// </summary>
        public List<(int, bool)>? Seen;
        public int Presses;
        public List<string> Typed = new();

        protected override void Update()
        {
            Seen!.Add((Time.frameCount, Input.GetMouseButton(0)));
            // Counts only the frame on which the button goes down, so a press held over several
            // frames is one tap.
            if (Input.GetMouseButtonDown(0)) Presses++;
            Typed.Add(Input.inputString);
        }
    }
}
