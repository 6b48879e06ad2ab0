namespace Orvanth.Engine.Tests.UI;

/// <summary>Text built ahead for a hidden part of the screen: only what shows once it is switched on, a label
/// a frame, and nothing at all for a host that does not draw.</summary>
public class TextWarmUpTests : IDisposable
{
    private readonly UiScene ui = new();

    public void Dispose()
    {
        TextWarmUp.enabled = false;
        ui.Host.Dispose();
    }

    private static TextLabel Label(string name, Transform parent)
    {
        var label = UiScene.With<TextLabel>(UiScene.Rect(name, parent, 0, 0, 300, 80));
        label.text = name;
        return label;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Builds_the_labels_that_show_with_the_root_one_a_frame_and_only_for_a_host_that_draws(bool draws)
    {
        var root = UiScene.Rect("root", ui.Canvas.transform, 0, 0, 600, 600);
        root.gameObject.SetActive(false);
        TextLabel first = Label("first", root);
        TextLabel second = Label("second", UiScene.Rect("panel", root, 0, 100, 600, 200));
        var closed = UiScene.Rect("closed window", root, 0, -100, 600, 200);
        closed.gameObject.SetActive(false);
        TextLabel behind = Label("behind", closed);
        TextWarmUp.enabled = draws;

        TextWarmUp.Prepare(root.gameObject).Forget();
        Assert.Equal(draws, first.builtInfo != null);
        Assert.Null(second.builtInfo);

        for (int i = 0; i < 3; i++) ui.Host.Step();
        Assert.Equal(draws, second.builtInfo != null);
        Assert.Null(behind.builtInfo);
    }
}
