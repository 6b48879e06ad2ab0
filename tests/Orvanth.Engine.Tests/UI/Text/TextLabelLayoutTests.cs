/*
 * Checks how a label turns rich text into placed characters: tags, sizes, colours, wrapping,
 * alignment, automatic size, fallback fonts, overflow, and when a new layout happens. Label
 * creates a label in the test's scene, and the tests change its settings and then read textInfo,
 * which reflects the settings made so far. Char and LineText find a character or a line in that
 * result. Rects are centred on the origin, so a label 600 wide and 400 high runs from -300 to 300
 * and from -200 to 200.
 */
namespace Orvanth.Engine.Tests.UI;

/// <summary>Layout of rich-text labels measured from the real font files, headless.</summary>
public class TextLabelLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so cases do not share this
    /// scene, and Dispose ends its host after each.
    /// </summary>
    private readonly UiScene ui = new();

    public void Dispose() => ui.Host.Dispose();

    /// <summary>
    /// Many expected numbers below rest on these defaults, above all the size of 40.
    /// </summary>
    private TextLabel Label(string text, float width = 600, float height = 400, float size = 40)
    {
        var rt = UiScene.Rect("label", ui.Canvas.transform, 0, 0, width, height);
        var label = UiScene.With<TextLabel>(rt);
        label.fontSize = size;
        label.text = text;
        return label;
    }

    /// <summary>
    /// Finds a character by its code, skipping as many earlier matches as occurrence says; the
    /// count goes down only on a match, because &amp;&amp; stops before it otherwise. Throws when
    /// the character is not in the layout, so a test cannot go on with a wrong one.
    /// </summary>
    private static TextCharacterInfo Char(TextLabel label, char c, int occurrence = 0)
    {
        var info = label.textInfo;
        for (int i = 0; i < info.characterCount; i++)
        {
            if (info.characterInfo[i].character == c && occurrence-- == 0) return info.characterInfo[i];
        }
        throw new InvalidOperationException($"'{c}' is not laid out");
    }

    /// <summary>
    /// Joins the characters from the first to the last index, both included. Line breaks are left
    /// out, but spaces at the end stay; the wrapping tests need them to put the whole text together
    /// again. Characters are code points, hence ConvertFromUtf32.
    /// </summary>
    private static string LineText(TextLabel label, int line)
    {
        var info = label.textInfo;
        var l = info.lineInfo[line];
        var sb = new System.Text.StringBuilder();
        for (int c = l.firstCharacterIndex; c <= l.lastCharacterIndex; c++)
        {
            int cp = info.characterInfo[c].character;
            if (cp != '\n') sb.Append(char.ConvertFromUtf32(cp));
        }
        return sb.ToString();
    }

    /// <summary>
    /// Percent and em are shares of the label's size of 40, also inside another size tag: 80%
    /// within 50% gives 32, not 16. Signed numbers are added to 40, but a signed percentage is a
    /// size of its own: -10% gives -4. A closing tag returns to the size that was in force before
    /// its opening tag.
    /// </summary>
    [Theory]
    [InlineData("<size=50%>a</size>b", 'a', 20f)]
    [InlineData("<size=50%>a</size>b", 'b', 40f)]
    [InlineData("<size=150%>a", 'a', 60f)]
    [InlineData("<size=24>a", 'a', 24f)]
    [InlineData("<size=+10>a", 'a', 50f)]
    [InlineData("<size=-10>a", 'a', 30f)]
    [InlineData("<size=-10%>\n</size>a", '\n', -4f)]
    [InlineData("<size=0.5em>a", 'a', 20f)]
    [InlineData("<size=50%><size=80%>a</size>b</size>c", 'a', 32f)]
    [InlineData("<size=50%><size=80%>a</size>b</size>c", 'b', 20f)]
    [InlineData("<size=50%><size=80%>a</size>b</size>c", 'c', 40f)]
    public void Size_tags_set_the_size_of_what_they_enclose(string text, char c, float size)
    {
        Assert.Equal(size, Char(Label(text), c).pointSize, 3);
    }

    /// <summary>
    /// The label's own colour is (10, 20, 30). Short forms double their digits, an alpha tag
    /// changes only the alpha, and a closing colour tag goes back one colour. It also brings alpha
    /// back to 255, even where no colour tag was open.
    /// </summary>
    [Theory]
    [InlineData("<color=#F00>a</color>b", 'a', 255, 0, 0, 255)]
    [InlineData("<color=#F00>a</color>b", 'b', 10, 20, 30, 255)]
    [InlineData("<color=#00FF0080>a", 'a', 0, 255, 0, 128)]
    [InlineData("<color=#12345678>a", 'a', 0x12, 0x34, 0x56, 0x78)]
    [InlineData("<color=\"red\">a", 'a', 255, 0, 0, 255)]
    [InlineData("<alpha=#00>a", 'a', 10, 20, 30, 0)]
    [InlineData("<color=#F00><color=#00F>a</color>b</color>c", 'b', 255, 0, 0, 255)]
    [InlineData("<color=#F00><color=#00F>a</color>b</color>c", 'c', 10, 20, 30, 255)]
    [InlineData("<alpha=#00>a</color>b", 'b', 10, 20, 30, 255)]
    [InlineData("<color=#FEA><alpha=#00>a</color>b", 'b', 10, 20, 30, 255)]
    public void Colour_and_alpha_tags_colour_characters_and_a_closing_colour_tag_restores_full_alpha(string text, char c, int r, int g, int b, int a)
    {
        var label = Label(text);
        // Dividing by 255 lets the bytes come out again as 10, 20 and 30.
        label.color = new Color(10 / 255f, 20 / 255f, 30 / 255f, 1f);
        var colour = Char(label, c).color;
        Assert.Equal((r, g, b, a), (colour.r, colour.g, colour.b, colour.a));
    }

    /// <summary>
    /// A known tag name is not enough: a size that is no number, a colour with wrong digits, or an
    /// icon set or index that does not exist leaves the tag in the text, character for character.
    /// </summary>
    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("<size=big>x")]
    [InlineData("<color=#GG0000>x")]
    [InlineData("a < b > c")]
    [InlineData("<sprite=\"NoSuchSet\" index=\"0\">")]
    [InlineData("<sprite=\"KAVEmoji\" index=\"99\">")]
    public void Tags_it_does_not_know_are_drawn_as_text(string text)
    {
        Assert.Equal(text, Label(text).GetParsedText());
    }

    /// <summary>
    /// A tag that is not understood stays in the parsed text, so a remaining "&lt;" gives it away.
    /// Closing tags without an opening one are in the list too and must be swallowed.
    /// </summary>
    [Theory]
    [InlineData("<align=\"center\">x")]
    [InlineData("<align=center>x")]
    [InlineData("<size=90%>x</size>")]
    [InlineData("<size=-05%>\n\n</size>x")]
    [InlineData("<color=#FEA><size=45%> </size><size=73%>(x)</color></size>")]
    [InlineData("・<indent=5%>x</indent><size=24%>\n\n</size>")]
    [InlineData("<sprite=\"KAVEmoji_Skull\" index=\"0\">x")]
    [InlineData("<sprite=\"KAVEmoji_MovieIco\" index=\"0\">x")]
    [InlineData("<sprite=\"KAVEmoji_Crystal\" index=\"0\">x")]
    [InlineData("x</color><size=30%><alpha=#00>a")]
    [InlineData("<size=40%><alpha=#00>a</color>\n</size>\n")]
    [InlineData("<color=#4CF>x</color><color=#F72>y</color>")]
    [InlineData("<rotate=-5>！")]
    public void Every_tag_form_the_game_writes_is_read(string text)
    {
        Assert.DoesNotContain('<', Label(text).GetParsedText());
    }

    [Fact]
    public void Pause_markers_and_known_tags_are_never_drawn()
    {
        var label = Label("ab</slow>c<indent=5%>d</indent><rotate=-5>e</rotate><align=center>f");
        Assert.Equal("abcdef", label.GetParsedText());
        // Tags leave no entry in characterInfo either, so indices count drawn text only.
        Assert.Equal(6, label.textInfo.characterCount);
    }

    [Theory]
    [InlineData("a\0b")]
    [InlineData("a\tb")]
    public void A_tab_and_a_nul_take_the_room_of_a_space(string text)
    {
        var spaced = Label("a b");
        var marked = Label(text);
        // The text is taken literally here, and the b must still stand where it stands in "a b".
        marked.richText = false;
        Assert.Equal(Char(spaced, 'b').origin, Char(marked, 'b').origin, 3);
    }

    /// <summary>
    /// Both labels have the same eight characters, so an equal position of the x means that the
    /// hidden part kept its full width.
    /// </summary>
    [Fact]
    public void Invisible_text_keeps_the_width_of_what_it_hides()
    {
        var shown = Label("abc日本xyz");
        var hidden = Label("<alpha=#00>abc日本</color>xyz");
        Assert.Equal(Char(shown, 'x').origin, Char(hidden, 'x').origin, 3);
        Assert.Equal(0, Char(hidden, 'b').color.a);
        Assert.True(Char(hidden, 'b').isVisible, "a transparent character still has its quad, so it can be revealed");
    }

    [Fact]
    public void An_inline_icon_takes_its_advance_in_its_own_sub_mesh()
    {
        var label = Label("<sprite=\"KAVEmoji\" index=\"0\">12");
        var info = label.textInfo;
        var icon = info.characterInfo[0];
        Assert.Equal(TextElementType.Sprite, icon.elementType);
        Assert.True(icon.isVisible);
        // Font glyphs use material 0 and the icon material 1, so one icon raises the count to two.
        Assert.Equal(1, icon.materialReferenceIndex);
        Assert.Equal(2, info.materialCount);
        float advance = Char(label, '1').origin - icon.origin;
        Assert.InRange(advance, 40f, 50f);
        // At half the size the icon's advance is halved as well: 20 to 25 in place of 40 to 50.
        var withCrystal = Label("<size=50%><sprite=\"KAVEmoji_Crystal\" index=\"0\">1");
        Assert.InRange(Char(withCrystal, '1').origin - withCrystal.textInfo.characterInfo[0].origin, 20f, 25f);
    }

    [Fact]
    public void An_indent_moves_the_pen_and_starts_the_wrapped_lines_there()
    {
        var label = Label("・<indent=10%>word word word word word word word word</indent>", width: 400);
        var info = label.textInfo;
        Assert.True(info.lineCount >= 2);
        float left = info.characterInfo[0].origin;
        // The indent is 10% of 400 = 40 from the left edge. It sets the pen there and is not added
        // to the width of the bullet before it.
        Assert.Equal(left + 40f, Char(label, 'w').origin, 2);
        int secondLineFirst = info.lineInfo[1].firstCharacterIndex;
        Assert.Equal(left + 40f, info.characterInfo[secondLineFirst].origin, 2);
    }

    [Fact]
    public void A_rotated_character_is_turned_about_its_centre()
    {
        var info = Label("<rotate=-5>！").textInfo;
        var ch = info.characterInfo[0];
        var v = info.meshInfo[0].vertices;
        // A quad's corners run bottom left, top left, top right, bottom right. The first
        // difference is therefore the left edge and the second the top edge, whose slope gives the
        // angle.
        Vector3 left = v[ch.vertexIndex + 1] - v[ch.vertexIndex], top = v[ch.vertexIndex + 2] - v[ch.vertexIndex + 1];
        Assert.Equal(-5f, MathF.Atan2(top.Y, top.X) * 180f / MathF.PI, 1);
        Assert.True(left.X > 0f, "the left edge leans right when turned clockwise");
    }

    /// <summary>
    /// The height of 1000 leaves room for many lines, so only the width of 300 shapes the result.
    /// The languages with spaces may break only after a space; the others may break between
    /// characters, but not before the listed marks.
    /// </summary>
    [Theory]
    [InlineData("EN", "The quick brown fox jumps over the lazy dog and keeps on running far away")]
    [InlineData("ES", "El rápido zorro marrón salta sobre el perro perezoso y sigue corriendo")]
    [InlineData("JA", "素早い茶色の狐がのろまな犬を飛び越えて、ずっと遠くまで走り続けます。")]
    [InlineData("KO", "빠른 갈색 여우가 게으른 개를 뛰어넘어 멀리 계속 달려갑니다.")]
    [InlineData("ZH", "敏捷的棕色狐狸跳过了懒狗，一直跑到很远的地方。")]
    public void Wrapping_fits_the_width_and_breaks_words_only_where_the_script_allows(string language, string text)
    {
        var label = Label(text, width: 300, height: 1000, size: 36);
        var info = label.textInfo;
        Assert.True(info.lineCount >= 3, $"{language}: {info.lineCount} lines");
        string joined = "";
        for (int k = 0; k < info.lineCount; k++)
        {
            // The extra 0.01 allows for rounding in the summed advances.
            Assert.True(info.lineInfo[k].width <= 300.01f, $"{language} line {k} is {info.lineInfo[k].width} wide");
            string line = LineText(label, k);
            joined += line;
            if (k == 0) continue;
            Assert.False("、。，．！？ー".Contains(line[0]), $"{language} line {k} starts with '{line[0]}'");
            if (language is "EN" or "ES") Assert.EndsWith(" ", LineText(label, k - 1));
        }
        // Joined again, the lines must give the whole text: wrapping may neither drop nor repeat a
        // character, not even the space at a break.
        Assert.Equal(text, joined);
    }

    [Fact]
    public void A_long_folder_path_wraps_after_a_slash_and_never_inside_a_folder_name()
    {
        const string path = "/home/player/.local/share/Orvanth/profiles/second/shared";
        var label = Label("Saved in:\n" + path, width: 300, height: 1000, size: 36);
        var info = label.textInfo;
        Assert.True(info.lineCount >= 3, $"{info.lineCount} lines");
        string joined = "";
        for (int k = 1; k < info.lineCount; k++)
        {
            string line = LineText(label, k);
            joined += line;
            Assert.True(info.lineInfo[k].width <= 300.01f, $"line {k} '{line}' is {info.lineInfo[k].width} wide");
            if (k < info.lineCount - 1) Assert.EndsWith("/", line);
        }
        Assert.Equal(path, joined);
    }

    [Fact]
    public void Lines_never_start_with_closing_punctuation()
    {
        // Nine characters fit, so the full stop would start the second line; it goes down with the character before it.
        var probe = Label("あいうえおかきくけこ");
        // The tenth character's origin less the first one's is the width of nine characters; the
        // label below gets 1 unit more as slack.
        float nine = Char(probe, 'こ').origin - probe.textInfo.characterInfo[0].origin;
        var label = Label("あいうえおかきくけ。こ", width: nine + 1f);
        Assert.Equal("あいうえおかきく", LineText(label, 0));
        Assert.Equal("け。こ", LineText(label, 1));
    }

    /// <summary>
    /// The maximum of 60 is too large for these boxes, so the size must come out below it. Reading
    /// fontSize then gives the size that was found, and the height check keeps the search from
    /// settling for a needlessly small one.
    /// </summary>
    [Theory]
    [InlineData("Reward coins doubled by watching a short video", 300, 150)]
    [InlineData("動画を見て報酬コインを２倍にしよう！", 300, 150)]
    [InlineData("동영상을 보고 보상 코인을 두 배로 받으세요", 300, 150)]
    [InlineData("观看视频获得双倍金币奖励", 200, 60)]
    public void Auto_size_shrinks_text_to_fit_between_the_minimum_and_maximum(string text, float width, float height)
    {
        var label = Label(text, width, height);
        label.enableAutoSizing = true;
        label.fontSizeMin = 10;
        label.fontSizeMax = 60;
        Assert.InRange(label.fontSize, 10f, 59.9f);
        Assert.False(label.isTextOverflowing);
        Assert.True(label.textSize.Y > height * 0.6f, "it should not shrink much further than it needs");
    }

    [Fact]
    public void Auto_size_keeps_short_text_at_its_maximum_and_long_text_at_its_minimum()
    {
        var label = Label("OK", 300, 150);
        label.enableAutoSizing = true;
        label.fontSizeMin = 10;
        label.fontSizeMax = 48;
        Assert.Equal(48f, label.fontSize);
        // Eighty copies of ten characters cannot fit even at size 10. The minimum still holds, and
        // the text overflows instead of shrinking further.
        label.text = string.Concat(Enumerable.Repeat("とても長い文章です。", 80));
        Assert.Equal(10f, label.fontSize);
    }

    [Fact]
    public void Parsing_off_shows_a_name_with_tags_as_it_is()
    {
        var label = Label("<color=#F00>Bob</color><sprite=\"KAVEmoji\" index=\"0\"></slow>");
        label.richText = false;
        Assert.Equal(label.text, label.GetParsedText());
        // A single material shows that no icon was made, and the equal red of "B" and "<" that the
        // colour tag had no effect.
        Assert.Equal(1, label.textInfo.materialCount);
        Assert.Equal(Char(label, 'B').color.r, Char(label, '<').color.r);
    }

    /// <summary>
    /// The first face in the chain that has the glyph supplies it: Latin comes from the first,
    /// Hangul from the second and Armenian from the third. The emoji is in none of them, so it is
    /// marked missing but still drawn.
    /// </summary>
    [Fact]
    public void Missing_glyphs_fall_back_along_the_chain_and_unknown_ones_show_the_default_character()
    {
        var latin = FontAsset.Get("YasashisaGothicBold07");
        Assert.Equal("Mplus1-Bold.otf", latin.FindGlyph('A').face.name);
        Assert.Equal("NotoSansCJKjp-Bold.otf", latin.FindGlyph('한').face.name);
        Assert.Equal("DejaVuSans-Bold.ttf", latin.FindGlyph('Ա').face.name);
        var label = Label("a\U0001F9FFb");
        // The emoji is a surrogate pair in the string but one entry in the layout, so it has index
        // 1 and the b follows at 2.
        var amulet = label.textInfo.characterInfo[1];
        Assert.True(amulet.isMissing);
        Assert.True(amulet.isVisible, "a character no face has still shows the default character");
        Assert.False(Char(label, 'a').isMissing);
    }

    [Fact]
    public void Vertical_alignment_places_the_block_in_the_rectangle()
    {
        var top = Label("Ag", height: 400);
        top.alignment = TextAlignmentOptions.TopLeft;
        var bottom = Label("Ag", height: 400);
        bottom.alignment = TextAlignmentOptions.BottomLeft;
        var middle = Label("Ag", height: 400);
        // Plain Left also means the middle in height, so the line's ascender and descender lie
        // evenly around 0.
        middle.alignment = TextAlignmentOptions.Left;
        var t = top.textInfo.lineInfo[0];
        var b = bottom.textInfo.lineInfo[0];
        var m = middle.textInfo.lineInfo[0];
        Assert.Equal(200f, t.ascender, 2);
        Assert.Equal(-200f, b.descender, 2);
        Assert.Equal(0f, (m.ascender + m.descender) / 2f, 2);
    }

    [Theory]
    [InlineData(TextAlignmentOptions.Left, -300f)]
    [InlineData(TextAlignmentOptions.Center, 0f)]
    [InlineData(TextAlignmentOptions.Right, 300f)]
    public void Horizontal_alignment_and_the_align_tag_place_each_line(TextAlignmentOptions alignment, float anchor)
    {
        var label = Label("abc", width: 600);
        label.alignment = alignment;
        var line = label.textInfo.lineInfo[0];
        float start = label.textInfo.characterInfo[0].origin;
        // The anchor is the edge or centre that the line is held to. The first character starts at
        // the anchor for Left, half a line width before it for Center, and a full one for Right.
        float expected = alignment switch
        {
            TextAlignmentOptions.Left => anchor,
            TextAlignmentOptions.Center => anchor - line.width / 2f,
            _ => anchor - line.width,
        };
        Assert.Equal(expected, start, 2);
        var tagged = Label("<align=center>abc", width: 600);
        Assert.Equal(-tagged.textInfo.lineInfo[0].width / 2f, tagged.textInfo.characterInfo[0].origin, 2);
    }

    /// <summary>
    /// At -10% of 40 the two breaks have size -4 and take height away. Two breaks then move the
    /// next line down by less than a single normal one, though still by more than half of it.
    /// </summary>
    [Fact]
    public void A_negative_size_line_break_pulls_the_next_line_up()
    {
        var normal = Label("a\n\nb");
        var tight = Label("a<size=-10%>\n\n</size>b");
        float normalGap = Char(normal, 'a').baseLine - Char(normal, 'b').baseLine;
        float tightGap = Char(tight, 'a').baseLine - Char(tight, 'b').baseLine;
        float oneLine = Char(Label("a\nb"), 'a').baseLine - Char(Label("a\nb"), 'b').baseLine;
        Assert.True(tightGap < oneLine && tightGap > 0.5f * oneLine, $"tight {tightGap}, one line {oneLine}, two {normalGap}");
    }

    [Fact]
    public void Face_metrics_changed_at_run_time_reach_every_label_of_the_font()
    {
        var label = Label("a\nb");
        float before = Char(label, 'a').baseLine - Char(label, 'b').baseLine;
        var font = label.font;
        var face = font.faceInfo;
        // The face info is changed and assigned back, and the label, already laid out once, must
        // pick it up. Line height is in the font's own units, so 50 more become 50 * 40 /
        // pointSize at the label's size of 40.
        face.lineHeight += 50f;
        font.faceInfo = face;
        float after = Char(label, 'a').baseLine - Char(label, 'b').baseLine;
        Assert.Equal(before + 50f * 40f / face.pointSize, after, 2);
    }

    [Fact]
    public void A_label_lays_out_again_only_when_something_it_depends_on_changes()
    {
        var label = Label("<size=50%>abc</size>");
        // The first call only clears the work left from building the label. From then on Refresh
        // returns true just when it has laid the text out again; setting an equal text does not
        // count as a change.
        label.Refresh();
        Assert.False(label.Refresh());
        label.text = "<size=50%>abc</size>";
        Assert.False(label.Refresh());
        label.text = "abcd";
        Assert.True(label.Refresh());
        label.rectTransform.sizeDelta = new Vector2(100, 100);
        Assert.True(label.Refresh());
        label.color = Color.red;
        Assert.True(label.Refresh());
        Assert.False(label.Refresh());
    }

    [Fact]
    public void Effects_may_move_vertices_which_stay_until_the_mesh_is_rebuilt()
    {
        var label = Label("ab");
        var info = label.textInfo;
        var ch = info.characterInfo[1];
        float y = info.meshInfo[0].vertices[ch.vertexIndex].Y;
        info.meshInfo[0].vertices[ch.vertexIndex].Y += 10f;
        label.UpdateVertexData();
        // Reading textInfo again must not rebuild the mesh, or the move would be lost here;
        // ForceMeshUpdate does rebuild it and restores the old place.
        Assert.Equal(y + 10f, label.textInfo.meshInfo[0].vertices[ch.vertexIndex].Y, 3);
        label.ForceMeshUpdate();
        Assert.Equal(y, label.textInfo.meshInfo[0].vertices[ch.vertexIndex].Y, 3);
    }

    [Fact]
    public void The_colour_gradient_multiplies_each_corner()
    {
        var label = Label("a");
        label.enableVertexGradient = true;
        // The colours go in as top left, top right, bottom left, bottom right. In the mesh the
        // order is bottom left, top left, top right, bottom right, so red is at v and blue at v +
        // 3.
        label.colorGradient = new VertexGradient(Color.white, Color.white, new Color(1, 0, 0, 1), new Color(0, 0, 1, 1));
        var info = label.textInfo;
        var c = info.meshInfo[0].colors32;
        int v = info.characterInfo[0].vertexIndex;
        Assert.Equal((255, 0, 0), (c[v].r, c[v].g, c[v].b));
        Assert.Equal((255, 255, 255), (c[v + 1].r, c[v + 1].g, c[v + 1].b));
        Assert.Equal((0, 0, 255), (c[v + 3].r, c[v + 3].g, c[v + 3].b));
        // The preset takes the place of the gradient set above: the bottom left corner had red 255
        // and is now black.
        label.colorGradientPreset = new ColorGradient(Color.white, Color.black);
        Assert.Equal(0, label.textInfo.meshInfo[0].colors32[v].r);
    }

    [Fact]
    public void An_ellipsis_ends_the_last_line_that_fits()
    {
        // The height of 60 has room for one line of size 40, and the width of 200 puts the right
        // edge at x = 100.
        var label = Label("one two three four five six seven eight nine ten", width: 200, height: 60);
        label.overflowMode = TextOverflowModes.Ellipsis;
        var info = label.textInfo;
        var line = info.lineInfo[0];
        // The walk back passes spaces and characters hidden by the cut, and ends at the last drawn
        // character, which should be the ellipsis.
        int last = line.lastCharacterIndex;
        while (!info.characterInfo[last].isVisible) last--;
        var v = info.meshInfo[0].vertices;
        Assert.True(v[info.characterInfo[last].vertexIndex + 2].X <= 100.01f, "the ellipsis stays inside the width");
        var dots = Label("…").textInfo;
        // The same texture area as in a label holding only an ellipsis proves which glyph is
        // drawn. The uvs have one entry per quad and the vertices four, hence the division by 4.
        Assert.Equal(dots.meshInfo[0].uvs[0], info.meshInfo[0].uvs[info.characterInfo[last].vertexIndex / 4]);
        Assert.False(info.characterInfo[info.lineInfo[1].firstCharacterIndex].isVisible);
    }

    [Fact]
    public void Truncated_lines_are_not_drawn()
    {
        // Four lines of size 40 do not fit into a height of 100. The o found is the one in "one"
        // on the first line, and the f is in "four" on the last; the f stays in the layout but is
        // not visible.
        var label = Label("one\ntwo\nthree\nfour", height: 100);
        label.overflowMode = TextOverflowModes.Truncate;
        Assert.True(Char(label, 'o').isVisible);
        Assert.False(Char(label, 'f').isVisible);
    }
}
