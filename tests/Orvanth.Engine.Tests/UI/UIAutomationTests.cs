/*
 * Drives a headless UI through scripted taps and a text dump, then checks the screen position
 * looked up for an object by name. Each test builds its own UiScene first, since the script runner
 * and the locator work on the live objects in it.
 */
namespace Orvanth.Engine.Tests.UI;

public class UIAutomationTests
{
    [Fact]
    public void Tap_in_a_script_clicks_the_button_and_dump_shows_labels()
    {
        using var ui = new UiScene(540, 960);
        var dialog = UiScene.Rect("Dialog", ui.Canvas.transform, 0, -200, 400, 300);
        var okRect = UiScene.Rect("Ok", dialog, 100, 0, 150, 80);
        UiScene.With<Image>(okRect);
        int clicks = 0;
        UiScene.With<Button>(okRect).onClick.AddListener(() => clicks++);
        UiScene.With<Text>(UiScene.Rect("Label", okRect, 0, 0, 150, 80)).text = "Go!";
        UiScene.With<TextLabel>(UiScene.Rect("Title", dialog, 0, 100, 300, 60)).text = "<size=90%>Ready</size>";
        // A second "Ok" without a Button: the click count reaches 2 only if the bare name "Ok"
        // also lands on the dialog's button.
        var other = UiScene.Rect("Ok", ui.Canvas.transform, 0, 300, 100, 100);
        UiScene.With<Image>(other);
        string dumpFile = Path.Combine(Path.GetTempPath(), $"orvanth-dump-{Guid.NewGuid():N}.txt");

        var runner = new ScriptRunner(new[] { "tap Dialog/Ok", "wait 0.2", "tap Ok", "wait 0.2", $"dump {dumpFile}" }, "t");
        // Input is written before the step that consumes it. At 1/30 s a frame, each 0.2 s wait
        // takes about 6 frames, so 40 leaves room and still stops a stuck script.
        for (int i = 0; i < 40 && !runner.Finished; i++)
        {
            runner.BeforeFrame(ui.Host.Input);
            ui.Host.Step();
        }

        Assert.Null(runner.Error);
        Assert.Equal(2, clicks);
        string dump = File.ReadAllText(dumpFile);
        File.Delete(dumpFile);
        Assert.Contains("Label \"Go!\"", dump);
        Assert.Contains("Title \"<size=90%>Ready</size>\"", dump);
    }

    [Fact]
    public void Locate_gives_screen_pixels_and_nothing_for_missing_or_hidden_objects()
    {
        using var ui = new UiScene(1080, 2400);
        var rt = UiScene.Rect("Start", ui.Canvas.transform, 100, 0, 200, 100);
        UiScene.With<Image>(rt);
        Vector2 at = Automation.Locate!("Start")!.Value;
        // The canvas scales by width here: 1080 / 750 = 1.44, so 100 units right of the centre at
        // 540 become 144 pixels.
        Assert.Equal(540 + 144, at.X, 3);
        Assert.Equal(1200, at.Y, 3);
        Assert.Null(Automation.Locate("Missing"));
        rt.gameObject.SetActive(false);
        Assert.Null(Automation.Locate("Start"));
    }
}
