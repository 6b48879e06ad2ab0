/*
 * Checks that an input field works with a TextLabel as its text component: the text shown, the
 * place of the caret, and Escape. MakeField wires the two together; input goes in through the host
 * as typed text or held keys and takes effect on the next step.
 */
namespace Orvanth.Engine.Tests.UI;

/// <summary>An input field shown through a rich-text label.</summary>
public class RichInputFieldTests
{
    private static (InputField field, TextLabel label) MakeField(UiScene ui)
    {
        var rt = UiScene.Rect("Name", ui.Canvas.transform, 0, 0, 400, 80);
        UiScene.With<Image>(rt);
        var label = UiScene.With<TextLabel>(UiScene.Rect("Text", rt, 0, 0, 380, 70));
        label.alignment = TextAlignmentOptions.Left;
        var field = UiScene.With<InputField>(rt);
        field.textComponent = label;
        return (field, label);
    }

    [Fact]
    public void Typed_Japanese_and_Latin_text_shows_as_typed_with_the_caret_after_it()
    {
        using var ui = new UiScene();
        var (field, label) = MakeField(ui);
        ui.Tap(ui.ScreenOf(0, 0));
        // The tag-like "<b>" must stay in the parsed text as typed, or the caret would stand at
        // the wrong character.
        ui.Host.Input.TypedText = "日本語<b>abc";
        ui.Host.Step();
        Assert.Equal("日本語<b>abc", label.text);
        Assert.Equal("日本語<b>abc", label.GetParsedText());
        // The caret is a child of the label and stands 1 unit after the advance of the last
        // character.
        var caret = label.transform.Find("Caret")!.GetComponent<Image>()!;
        var info = label.textInfo;
        float end = info.characterInfo[info.characterCount - 1].xAdvance;
        Assert.Equal(end + 1f, caret.rectTransform.anchoredPosition.X, 2);
        Assert.True(caret.enabled);
        field.DeactivateInputField();
        ui.Host.Step();
        Assert.False(caret.enabled);
    }

    [Fact]
    public void Escape_puts_back_the_text_the_field_had_when_focused()
    {
        using var ui = new UiScene();
        var (field, label) = MakeField(ui);
        field.SetTextWithoutNotify("Taro");
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        ui.Tap(ui.ScreenOf(0, 0));
        // Two backspaces and an m turn "Taro" into "Tam".
        ui.Host.Input.TypedText = "\b\bm";
        ui.Host.Step();
        Assert.Equal("Tam", label.text);
        // Escape is read as a held key, so it is cleared after one step. Putting the old text back
        // counts as a change and raises onValueChanged a second time.
        ui.Host.Input.KeysHeld.Add(KeyCode.Escape);
        ui.Host.Step();
        ui.Host.Input.KeysHeld.Clear();
        Assert.Equal("Taro", field.text);
        Assert.Equal("Taro", label.text);
        Assert.False(field.isFocused);
        Assert.Equal(new[] { "Tam", "Taro" }, changes);
    }
}
