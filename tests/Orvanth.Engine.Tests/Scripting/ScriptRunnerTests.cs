namespace Orvanth.Engine.Tests.Scripting;

public class ScriptRunnerTests
{
    private static (ScriptRunner runner, int frames) Run(HeadlessHost host, params string[] lines)
    {
        var runner = new ScriptRunner(lines, "t");
        int frames = 0;
        while (!runner.Finished && runner.Error == null && frames < 1000)
        {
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
        Appear().Forget();
        var (runner, frames) = Run(host, "# comment", "wait 0.5", "wait-until Late 5", "quit");
        Assert.Null(runner.Error);
        Assert.True(Application.isQuitting);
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
    [InlineData("screenshot a.png", "t:1: screenshot needs a window")]
    [InlineData("wait-until Never 0.2", "t:1: 'Never' did not become active in time")]
    public void Errors_name_the_line_and_the_reason(string line, string error)
    {
        using var host = new HeadlessHost(0.1f);
        var (runner, _) = Run(host, line);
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
        var (runner, _) = Run(host, "tap Go", "wait 0.1");
        Assert.Null(runner.Error);
        Assert.Contains(pressed, p => p.held);
        Assert.False(pressed[^1].held);
        Assert.Equal(new Vector2(10, 20), Input.mousePosition);
    }

    [Fact]
    public void Game_commands_run_with_their_arguments()
    {
        using var host = new HeadlessHost();
        string[]? got = null;
        Automation.Commands["start-match"] = a => got = a;
        var (runner, _) = Run(host, "start-match friend abc");
        Assert.Null(runner.Error);
        Assert.Equal(new[] { "friend", "abc" }, got);
    }

    public sealed class PointerProbe : Component
    {
        public List<(int, bool)>? Seen;

        protected override void Update() => Seen!.Add((Time.frameCount, Input.GetMouseButton(0)));
    }
}
