/*
 * Checks the vertices a label hands to the canvas's draw list: the order of shadow, outline and
 * face, which characters are left out, and vertices moved by an effect. Build runs the canvas as a
 * render pass into a fresh list, so vertexCount covers that one pass only. A character's quad
 * takes four vertices per layer.
 */
namespace Orvanth.Engine.Tests.UI;

/// <summary>What a label puts into the canvas's draw list.</summary>
public class TextLabelDrawingTests
{
    private static DrawList Build(Canvas canvas)
    {
        var list = new DrawList();
        ((IRenderPass)canvas).Build(list);
        return list;
    }

    [Fact]
    public void A_shadow_and_an_outline_draw_before_each_face_and_the_shadow_is_offset_by_the_size()
    {
        using var ui = new UiScene();
        var label = UiScene.With<TextLabel>(UiScene.Rect("label", ui.Canvas.transform, 0, 0, 600, 200));
        label.fontSize = 50;
        label.text = "ab";
        var look = new Material("UI/Text");
        look.SetFloat(TextLabel.OutlineWidthProperty, 0.1f);
        look.SetColor(TextLabel.OutlineColorProperty, Color.black);
        look.SetVector(TextLabel.ShadowOffsetProperty, new Vector4(0.1f, -0.2f, 0f, 0f));
        look.SetColor(TextLabel.ShadowColorProperty, new Color(0, 0, 1, 0.5f));
        label.fontSharedMaterial = look;

        var list = Build(ui.Canvas);

        // Two characters, three layers and four corners make 24 vertices. The layers follow one
        // another for the whole text: shadows from 0, outlines from 8, faces from 16, so the three
        // vertices read below are the same corner of the a.
        Assert.Equal(2 * 3 * 4, list.vertexCount);
        var shadow = list.Vertices[0];
        var outline = list.Vertices[8];
        var face = list.Vertices[16];
        // The offset is a share of the font size: 0.1 * 50 = 5 to the right and 0.2 * 50 = 10
        // down.
        Assert.Equal(outline.position.X + 5f, shadow.position.X, 2);
        Assert.Equal(outline.position.Y - 10f, shadow.position.Y, 2);
        Assert.Equal(face.position, outline.position);
        Assert.Equal(new Color(0, 0, 1, 0.5f), shadow.color);
        Assert.Equal(Color.black, outline.color);
        Assert.Equal(Color.white, face.color);
        // Outline and face stand in the same place but take different images from the texture.
        Assert.NotEqual(outline.uv, face.uv);
    }

    [Fact]
    public void Transparent_characters_and_faded_labels_add_no_quads()
    {
        using var ui = new UiScene();
        var label = UiScene.With<TextLabel>(UiScene.Rect("label", ui.Canvas.transform, 0, 0, 600, 200));
        label.text = "ab<alpha=#00>cd";
        // The hidden c and d add nothing, which leaves two quads of four vertices.
        Assert.Equal(2 * 4, Build(ui.Canvas).vertexCount);
        label.alpha = 0f;
        Assert.Equal(0, Build(ui.Canvas).vertexCount);
    }

    [Fact]
    public void Moved_vertices_are_drawn_where_an_effect_put_them()
    {
        using var ui = new UiScene();
        var label = UiScene.With<TextLabel>(UiScene.Rect("label", ui.Canvas.transform, 0, 0, 600, 200));
        label.text = "a";
        float before = Build(ui.Canvas).Vertices[0].position.Y;
        label.ForceMeshUpdate();
        var info = label.textInfo;
        for (int k = 0; k < 4; k++) info.meshInfo[0].vertices[k].Y += 30f;
        // UpdateVertexData hands over the edited vertices. The next Build must use them and not
        // lay the text out again, which would undo the move.
        label.UpdateVertexData();
        Assert.Equal(before + 30f, Build(ui.Canvas).Vertices[0].position.Y, 2);
    }
}
