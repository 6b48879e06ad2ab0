/*
 * Checks what GetHenkan makes of typed text, how many entries the tables behind it hold, and how
 * the component acts on a live input field. The first two tests use static members only. The last
 * needs a host, because the component has to be attached to an InputField and given a frame before
 * text is set.
 */
using Orvanth.Game;

namespace Orvanth.Game.Tests.UI;

public class TextInputZenkakuChangeTests
{
    /// <summary>
    /// A mark with no combined form stays as typed: ｱﾞ becomes アﾞ, while ｶﾞ merges into the single
    /// letter ガ.
    /// </summary>
    [Theory]
    [InlineData("ＡＢｃ１２３", "ABc123")]
    [InlineData("ABc123", "ABc123")]
    [InlineData("ｶﾞ", "ガ")]
    [InlineData("ﾊﾟ", "パ")]
    [InlineData("ｳﾞ", "ヴ")]
    [InlineData("ｱﾞ", "アﾞ")]
    [InlineData("ﾎﾟｹｯﾄ", "ポケット")]
    [InlineData("ｦﾝ", "ヲン")]
    [InlineData("ｰ", "ｰ")]
    [InlineData("｡｢｣､･", "｡｢｣､･")]
    [InlineData("カタカナひらがな！？", "カタカナひらがな！？")]
    [InlineData("ﾟﾞ", "ﾟﾞ")]
    public void Full_width_letters_become_half_width_and_half_width_kana_full_width(string typed, string expected)
    {
        Assert.Equal(expected, TextInputZenkakuChange.GetHenkan(typed));
    }

    [Fact]
    public void The_tables_hold_every_form_once()
    {
        Assert.Equal(10, TextInputZenkakuChange.DictHalfFullNum.Count);
        Assert.Equal(52, TextInputZenkakuChange.DictHalfFullAlphabet.Count);
        Assert.Equal(81, TextInputZenkakuChange.DictHalfFullKana.Count);
        Assert.All(TextInputZenkakuChange.DictHalfFullKana.Values, v => Assert.Single(v));
    }

    [Fact]
    public void Typing_into_the_field_converts_at_once_without_raising_the_event_again()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("field", rect: true);
        var field = go.AddComponent<InputField>();
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        var zenkaku = go.AddComponent<TextInputZenkakuChange>();
        zenkaku.inpt = field;
        host.Step();
        field.text = "ﾃｽﾄ１２";
        Assert.Equal("テスト12", field.text);
        // The listener got the raw text once, so the converted text was stored without a second
        // event.
        Assert.Equal(new[] { "ﾃｽﾄ１２" }, changes);
    }
}
