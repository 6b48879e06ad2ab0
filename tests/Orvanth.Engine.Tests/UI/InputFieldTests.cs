/*
 * Checks typing, limits, focus and notifications of an input field, and the tints of a button.
 * MakeField builds a field with its label and records the value changes. A test taps the field to
 * focus it, puts characters into the host's TypedText, and steps the host so that the field reads
 * them. Text set before focus or after the edit has ended must leave the field as it was.
 */
namespace Orvanth.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// The image on the outer rect makes the field something a tap can hit, and the label shows its
    /// text. A limit of 0 leaves the length free; the returned list grows by one entry per
    /// onValueChanged call.
    /// </summary>
    private static (InputField field, Text label, List<string> changes) MakeField(UiScene ui, int limit = 0)
    {
        var rt = UiScene.Rect("Name", ui.Canvas.transform, 0, 0, 400, 80);
        UiScene.With<Image>(rt);
        var labelRect = UiScene.Rect("Text", rt, 0, 0, 400, 80);
        var label = UiScene.With<Text>(labelRect);
        var field = UiScene.With<InputField>(rt);
        field.textComponent = label;
        field.characterLimit = limit;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        return (field, label, changes);
    }

    [Fact]
    public void A_click_focuses_the_field_and_typed_text_goes_in_with_backspace()
    {
        using var ui = new UiScene();
        var (field, label, changes) = MakeField(ui);
        ui.Host.Input.TypedText = "ignored";
        ui.Host.Step();
        Assert.Equal("", field.text);

        ui.Tap(ui.ScreenOf(0, 0));
        Assert.True(field.isFocused);
        ui.Host.Input.TypedText = "abc";
        ui.Host.Step();
        // Backspace arrives as a character: "abc" loses its c and gains a d. The whole step raises
        // one change, so "ab" never shows up in the list.
        ui.Host.Input.TypedText = "\bd";
        ui.Host.Step();

        Assert.Equal("abd", field.text);
        Assert.Equal("abd", label.text);
        Assert.Equal(new[] { "abc", "abd" }, changes);
    }

    [Fact]
    public void A_field_of_several_lines_takes_enter_as_a_line_break_and_stays_focused()
    {
        using var ui = new UiScene();
        var (field, label, _) = MakeField(ui);
        field.lineType = LineType.MultiLineNewline;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        ui.Tap(ui.ScreenOf(0, 0));
        ui.Host.Input.TypedText = "one\ntwo\r";
        ui.Host.Step();
        // The carriage return counted as one character of line break. The two backspaces remove it
        // and the o of "two", and the typed o restores the word; had it been dropped, the result
        // would be "one\nto".
        ui.Host.Input.TypedText = "\b\bo";
        ui.Host.Step();

        Assert.Equal("one\ntwo", field.text);
        Assert.Equal("one\ntwo", label.text);
        Assert.True(field.isFocused);
        Assert.Empty(ended);
    }

    [Fact]
    public void The_limit_holds_without_splitting_a_surrogate_pair()
    {
        using var ui = new UiScene();
        var (field, _, _) = MakeField(ui, limit: 4);
        ui.Tap(ui.ScreenOf(0, 0));
        // The limit counts UTF-16 units: "ab" takes 2 and the first emoji 2 more, which fills 4.
        ui.Host.Input.TypedText = "ab\U0001F600\U0001F600";
        ui.Host.Step();
        Assert.Equal("ab\U0001F600", field.text);

        // A plain cut at 4 units would keep half of the emoji, so the whole pair goes and 3 units
        // remain.
        field.text = "xyz\U0001F600";
        Assert.Equal("xyz", field.text);
    }

    [Fact]
    public void Setting_without_notify_raises_nothing_and_enter_or_a_press_elsewhere_ends_the_edit()
    {
        using var ui = new UiScene();
        var (field, label, changes) = MakeField(ui);
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);

        field.SetTextWithoutNotify("Ann");
        Assert.Equal("Ann", label.text);
        Assert.Empty(changes);

        ui.Tap(ui.ScreenOf(0, 0));
        // Text is added after "Ann". In this single-line field the line break ends the edit, and
        // the b after it is dropped.
        ui.Host.Input.TypedText = "a\nb";
        ui.Host.Step();
        Assert.Equal("Anna", field.text);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Anna" }, ended);

        ui.Tap(ui.ScreenOf(0, 0));
        // A tap at y = 400 lies outside the 80-high field and ends the edit. onEndEdit fires again
        // although the text did not change.
        ui.Tap(ui.ScreenOf(0, 400));
        Assert.False(field.isFocused);
        ui.Host.Input.TypedText = "zz";
        ui.Host.Step();
        Assert.Equal("Anna", field.text);
        Assert.Equal(new[] { "Anna", "Anna" }, ended);
    }

    [Fact]
    public void A_button_tints_while_pressed_and_shows_disabled()
    {
        using var ui = new UiScene();
        var rt = UiScene.Rect("Ok", ui.Canvas.transform, 0, 0, 200, 100);
        var image = UiScene.With<Image>(rt);
        var button = UiScene.With<Button>(rt);
        // Without a fade the tint is at its final value at once, so the asserts below need no
        // further steps.
        button.colors.fadeDuration = 0f;
        ui.Host.Step();
        Assert.Equal(Color.white, image.tintColor);

        ui.Press(ui.ScreenOf(0, 0));
        Assert.Equal(button.colors.pressedColor, image.tintColor);
        ui.Release();
        Assert.Equal(button.colors.selectedColor, image.tintColor);
        button.interactable = false;
        Assert.Equal(button.colors.disabledColor, image.tintColor);
        Assert.Equal(0.5f, image.drawColor.a, 4);
    }
}
