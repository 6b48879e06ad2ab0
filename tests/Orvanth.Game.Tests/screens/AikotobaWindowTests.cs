/*
 * Exercises the window where a player types a phrase for a friend match. `Filter` turns spaces
 * into `\0` marks and limits the length, `Open` shows the saved phrase and keeps the action to
 * run, and `BUTTON_Play` either refuses an empty phrase or saves it, calls the action and closes.
 * Input and animations advance only with the host's frames, so the tests step the host before they
 * look at the field or the colours.
 */
namespace Orvanth.Game.Tests.screens;

public class AikotobaWindowTests
{
    /// <summary>
    /// Length counts UTF-16 units, and an emoji takes two. Eight letters plus an emoji make exactly
    /// ten and stay; nine plus an emoji make eleven, so the emoji goes.
    /// </summary>
    [Theory]
    [InlineData("abcdefghijkl", "abcdefghij")]
    [InlineData("a b", "a\0b")]
    [InlineData("合言葉　です", "合言葉\0です")]
    [InlineData("   ", "\0\0\0")]
    [InlineData("abcdefgh\U0001F600", "abcdefgh\U0001F600")]
    // The tenth unit would be the first half of a pair: the pair goes whole.
    [InlineData("abcdefghi\U0001F600", "abcdefghi")]
    [InlineData("", "")]
    public void Spaces_become_marks_and_the_phrase_keeps_its_first_ten_units_without_splitting_a_pair(string typed, string kept)
    {
        Assert.Equal(kept, AikotobaWindow.Filter(typed));
    }

    [Fact]
    public void A_typed_phrase_is_filtered_in_the_field_stored_on_confirm_and_handed_to_the_title()
    {
        using var w = new BoardWindowWorld(serverUp: false);
        SaveDataNoCloud.GetInst_ValChangeON.Aikotoba = "old";
        string? started = null;
        w.Aikotoba.Open(phrase => started = phrase);
        w.F.Host.Step();
        InputField field = w.Aikotoba.idInptField!;
        Assert.Equal("old", field.text);
        Assert.Equal("合言葉<rotate=-5>！", w.Aikotoba.setumeiLabelW!.text);
        Assert.Equal("フレンド対戦はコインを獲得できません", w.Aikotoba.setumei2LabelW!.text);

        field.ActivateInputField();
        // Three backspaces remove "old". The typed text has 13 units, and the first ten, with the
        // space marked, are "our\0phrase".
        w.F.Host.Input.TypedText = "\b\b\b" + "our phrase 12";
        w.F.Host.Step();
        Assert.Equal("our\0phrase", field.text);

        w.Aikotoba.BUTTON_Play();
        Assert.Equal("our\0phrase", started);
        // The phrase is saved with its mark, not with the space the player typed.
        Assert.Equal("our\0phrase", SaveDataNoCloud.GetInst_ValChangeOF.Aikotoba);
        Assert.False(w.Aikotoba.gameObject.activeSelf);
        Assert.Null(w.Aikotoba.nextFunc);

        // The field keeps the phrase for the next opening.
        w.Aikotoba.Open(phrase => started = phrase);
        w.F.Host.Step();
        Assert.Equal("our\0phrase", field.text);
    }

    [Fact]
    public void An_empty_phrase_is_refused_with_a_shake_and_a_red_flash_that_fades_back()
    {
        using var w = new BoardWindowWorld(serverUp: false);
        bool started = false;
        w.Aikotoba.Open(_ => started = true);
        w.F.Host.Step();
        w.Aikotoba.idInptField!.text = "";
        Image back = w.Aikotoba.idInptBackImage!;
        Image face = w.Aikotoba.idInptColorImage!;
        // The resting colours are taken before the first refusal, as they are what the flash must
        // return to.
        Color backColor = back.color, faceColor = face.color;

        w.Aikotoba.BUTTON_Play();
        w.F.RunFor(0.2);
        Assert.False(started);
        Assert.True(w.Aikotoba.gameObject.activeSelf);
        Assert.Null(SaveDataNoCloud.GetInst_ValChangeOF.Aikotoba);
        // Angles are compared modulo 360, so a full turn counts as no tilt.
        Assert.NotEqual(0f, Math.Abs(back.transform.localEulerAngles.Z % 360f));
        Assert.True(face.color.g < faceColor.g - 0.2f, "the face did not flash red");

        // A second refusal during the flash starts from the real colours, not the red.
        w.Aikotoba.BUTTON_Play();
        w.F.RunFor(2.5);
        Assert.Equal(backColor, back.color);
        Assert.Equal(faceColor, face.color);
        Assert.Equal(0f, back.transform.localEulerAngles.Z % 360f, 2);
    }

    [Fact]
    public void The_close_button_and_the_back_key_hide_the_window_and_forget_the_action()
    {
        using var w = new BoardWindowWorld(serverUp: false);
        w.Aikotoba.Open(_ => { });
        w.F.Host.Step();
        w.Aikotoba.BUTTON_Close();
        Assert.False(w.Aikotoba.gameObject.activeSelf);
        Assert.Null(w.Aikotoba.nextFunc);

        w.Aikotoba.Open(_ => { });
        w.F.RunFor(0.5);
        w.F.Host.Input.KeysHeld.Add(KeyCode.Escape);
        // The key is down for one frame and up for the next. The check follows both, so it holds
        // whether the window reacts to the press or to the release.
        w.F.Host.Step();
        w.F.Host.Input.KeysHeld.Remove(KeyCode.Escape);
        w.F.Host.Step();
        Assert.False(w.Aikotoba.gameObject.activeSelf);
        Assert.Null(w.Aikotoba.nextFunc);
    }
}
