/*
 * Checks the typewriter text and the wave and rainbow effects on TextLabelW without a display.
 * Typewriter builds a label with its animation, and Step advances the animation directly by 0.1 s,
 * so most tests count reveal steps and not frames. The typewriter keeps the whole text in the
 * label and moves an invisible alpha tag through it; what stands before the tag is visible. The
 * wave and rainbow tests force a mesh update first, since they read or change vertices that exist
 * only once the text has been laid out.
 */
using Orvanth.Game;

namespace Orvanth.Game.Tests.UI;

/// <summary>The typewriter and the two wave effects.</summary>
public class TextEffectsTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The rect is needed for the RectTransform cast on the next statement, and 600 by 200 leaves
    /// room for the short test texts.
    /// </summary>
    private static TextLabelW Label(string text = "")
    {
        var label = new GameObject("label", rect: true).AddComponent<TextLabelW>();
        ((RectTransform)label.transform).sizeDelta = new Vector2(600, 200);
        label.text = text;
        return label;
    }

    private static Text1MozizutuAnimation Typewriter(string text, out TextLabelW label)
    {
        label = Label();
        var anim = label.gameObject.AddComponent<Text1MozizutuAnimation>();
        anim.mainText = label;
        anim.SetText(text);
        return anim;
    }

    /// <summary>One reveal step: long enough for the step clock to pass its threshold.</summary>
    private static void Step(Text1MozizutuAnimation anim) => anim.Step(0.1f);

    [Fact]
    public void Plain_text_shows_character_k_from_step_k_plus_one()
    {
        var anim = Typewriter("abc", out var label);
        // The first step only writes the text fully hidden. Character k follows in step k + 1, so
        // three characters need four steps.
        Step(anim);
        Assert.Equal("<alpha=#00>abc", label.text);
        Step(anim);
        Assert.Equal("a<alpha=#00>bc", label.text);
        Step(anim);
        Step(anim);
        Assert.Equal("abc<alpha=#00>", label.text);
        Assert.True(anim.IsTextComp());
        Assert.Equal("abc", label.GetParsedText());
    }

    [Fact]
    public void A_leading_colour_tag_is_revealed_whole_in_one_step()
    {
        var anim = Typewriter("<color=#F00>ab</color>", out var label);
        Step(anim);
        Assert.Equal(0, anim.GetCurrentVisibleStrLength());
        Step(anim);
        // The opening tag is 12 characters long and is passed in one step, so half a tag is never
        // shown as text.
        Assert.Equal("<color=#F00>", label.text[..12]);
        Assert.Equal(12, anim.GetCurrentVisibleStrLength());
        // The hidden marker is repeated after the closing colour tag, because that tag brings back
        // the earlier colour together with its alpha and would make later text visible.
        Assert.Equal("<color=#F00><alpha=#00>ab</color><alpha=#00>", label.text);
        Step(anim);
        Assert.StartsWith("<color=#F00>a<alpha=#00>", label.text);
        // Index 1 is the letter b: characterInfo counts laid-out characters, not the tags in the
        // string.
        Assert.Equal(0, label.textInfo.characterInfo[1].color.a);
    }

    [Fact]
    public void A_pause_marker_holds_the_reveal_and_is_cut_from_the_text()
    {
        var anim = Typewriter("ab</slow>cd", out var label);
        for (int i = 0; i < 3; i++) Step(anim);
        // Reaching the marker sets the step clock below zero, and the reveal waits while it climbs
        // back. Four steps of 0.1 s show nothing new and the fifth reveals c.
        Assert.Equal(-0.7f, anim.time);
        Assert.Equal("abcd", anim.timeMainTextStr);
        for (int i = 0; i < 4; i++)
        {
            anim.Step(0.1f);
            // The label still contains the marker although timeMainTextStr has already lost it,
            // because the label keeps its last string until the next character is revealed.
            Assert.Equal("ab<alpha=#00></slow>cd", label.text);
        }
        anim.Step(0.1f);
        Assert.Equal("abc<alpha=#00>d", label.text);
        Step(anim);
        Step(anim);
        Assert.True(anim.IsTextComp());
        Assert.Equal("abcd<alpha=#00>", label.text);
    }

    [Fact]
    public void A_lone_angle_bracket_is_revealed_like_any_character()
    {
        var anim = Typewriter("1<2", out var label);
        // Three characters need four steps, so the limit of five is enough. A bracket taken for
        // the start of a tag that never closes would miss it.
        for (int i = 0; i < 5 && !anim.IsTextComp(); i++) Step(anim);
        Assert.True(anim.IsTextComp());
        Assert.Equal("1<2<alpha=#00>", label.text);
    }

    [Fact]
    public void Show_all_finishes_at_once_without_markers_then_reports_done()
    {
        var anim = Typewriter("ab</slow>cd</slow>ef", out var label);
        Step(anim);
        // False means this call had to finish the text, true that it was already finished. A
        // caller can thus use one press to complete the text and the next to go on.
        Assert.False(anim.AllTextOK());
        Assert.Equal("abcdef", label.text);
        Assert.True(anim.IsTextComp());
        Assert.True(anim.AllTextOK());
    }

    [Fact]
    public void An_empty_text_shows_nothing_and_counts_as_shown_all()
    {
        var anim = Typewriter("", out var label);
        Step(anim);
        Assert.Equal("", label.text);
        // For an empty text the two checks disagree, so code that waits for the end must rely on
        // AllTextOK and not on IsTextComp.
        Assert.False(anim.IsTextComp());
        Assert.True(anim.AllTextOK());
    }

    [Fact]
    public void The_reveal_speeds_settle_over_the_first_half_second()
    {
        var anim = Typewriter("abcdefgh", out _);
        anim.Step(0.02f);
        // A total of 0.02 s is not enough for the first reveal; the extra 0.001 s passes the
        // threshold.
        Assert.Equal(0, anim.nextGetTimeMainStr);
        anim.Step(0.001f);
        Assert.Equal(1, anim.nextGetTimeMainStr);
    }

    [Theory]
    [InlineData(1f, 0f, 5f, 1f)]
    [InlineData(2f, -1f, 5f, 2f)]
    [InlineData(0f, 2f, 5f, 0f)]
    public void Wave_length_is_the_maximum_without_an_ease_in_and_never_divides_by_zero(float max, float maxTime, float t, float expected)
    {
        Assert.Equal(expected, TextWaveMath.WaveLength(max, maxTime, t));
    }

    [Fact]
    public void The_wave_lifts_each_characters_four_vertices_by_the_sine()
    {
        var label = Label("abc");
        label.ForceMeshUpdate();
        var info = label.textInfo;
        int v = info.characterInfo[2].vertexIndex;
        float before = info.meshInfo[0].vertices[v + 1].Y;
        TextWaveMath.Apply(label, waveSpeed: 5f, waveLength: 1f, waveHeight: 10f, t: 1f);
        // The phase is speed times t minus character index times wave length: 5 * 1 - 2 * 1 = 3
        // radians, which lifts the vertex by about 1.41. The height before is stored as a plain
        // number, so the call cannot change it.
        Assert.Equal(before + 10f * MathF.Sin(5f - 2f), label.textInfo.meshInfo[0].vertices[v + 1].Y, 3);
    }

    [Fact]
    public void Rainbow_colours_step_along_the_text_and_wrap()
    {
        // The index wraps at the end of the colour table: 10 + 3 = 13 comes round to entry 1.
        Assert.Equal(TextRainbowWave.colorTags[1], TextRainbowWave.ColorAt(10, 3));
        var label = Label("ab");
        var rainbow = label.gameObject.AddComponent<TextRainbowWave>();
        // Lets the component run a frame with the two-character text, so the 16 characters set
        // below outgrow that text.
        host.Step();
        rainbow.startColorNum = 11;
        rainbow.tmptime = 0f;
        label.text = "abcdefghijklmnop";
        label.ForceMeshUpdate();
        // With tmptime at 0 a step is due: the start colour goes from 11 round to 0 and the timer
        // is set to 0.1. Character 3 then takes colour 0 + 3.
        rainbow.StepColours(0.05f);
        Assert.Equal(0, rainbow.startColorNum);
        Assert.Equal(0.1f, rainbow.tmptime);
        Assert.True(rainbow.newVertexColors.Length >= 16, "a longer text grows the colour table");
        var info = label.textInfo;
        var ch = info.characterInfo[3];
        Assert.Equal(TextRainbowWave.colorTags[3], info.meshInfo[0].colors32[ch.vertexIndex]);
    }
}
