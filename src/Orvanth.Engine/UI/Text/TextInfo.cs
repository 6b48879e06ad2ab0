namespace Orvanth.Engine;

public enum TextElementType
{
    Character,
    Sprite,
}

/// <summary>One laid-out character (or inline icon, or line break) of a label.</summary>
public struct TextCharacterInfo
{
    /// <summary>The code point (a line break is '\n'; an icon is 0xE000).</summary>
    public int character;

    /// <summary>Where it starts in the label's text.</summary>
    public int index;

    public TextElementType elementType;

    /// <summary>Drawn at all: false for spaces, line breaks, characters past the visible count and lines cut off.</summary>
    public bool isVisible;

    /// <summary>The sub-mesh it is drawn in (0: the font's glyphs; icons have sub-meshes of their own).</summary>
    public int materialReferenceIndex;

    /// <summary>The first of its four vertices in that sub-mesh (bottom-left, top-left, top-right, bottom-right).</summary>
    public int vertexIndex;

    public int lineNumber;

    /// <summary>Its size in canvas units.</summary>
    public float pointSize;

    /// <summary>Pen position where it starts, its advance, and its line's baseline, in the label's local space.</summary>
    public float origin, xAdvance, baseLine;

    /// <summary>Its colour before the label's alpha.</summary>
    public Color32 color;

    /// <summary>True when no face of the font has it and the default character stands in.</summary>
    public bool isMissing;
}

/// <summary>One laid-out line.</summary>
public struct TextLineInfo
{
    public int firstCharacterIndex, lastCharacterIndex, characterCount;

    /// <summary>Its baseline and the top and bottom of its box, in the label's local space.</summary>
    public float baseline, ascender, descender;

    /// <summary>From the line's start to the end of its last visible character.</summary>
    public float width;

    public HorizontalAlignmentOptions alignment;
}

/// <summary>The vertices of one sub-mesh: four per character, in character order. A component may change
/// positions and colours after <see cref="TextLabel.ForceMeshUpdate"/>; they are drawn as they are until the
/// label builds its mesh again.</summary>
public sealed class TextMeshInfo
{
    public Vector3[] vertices = Array.Empty<Vector3>();
    public Color32[] colors32 = Array.Empty<Color32>();
    public int vertexCount;

    /// <summary>The texture of each quad and its rectangle in it (v from the top).</summary>
    internal Texture?[] textures = Array.Empty<Texture?>();
    internal Rect[] uvs = Array.Empty<Rect>();
    internal Rect[] outlineUvs = Array.Empty<Rect>();
    internal float[] sizes = Array.Empty<float>();
    internal bool[] drawn = Array.Empty<bool>();

    /// <summary>True for the font's glyphs; false for an icon set.</summary>
    public bool isFont;

    internal void Ensure(int quads)
    {
        if (textures.Length < quads)
        {
            int n = Math.Max(quads, textures.Length * 2);
            Array.Resize(ref textures, n);
            Array.Resize(ref uvs, n);
            Array.Resize(ref outlineUvs, n);
            Array.Resize(ref sizes, n);
            Array.Resize(ref drawn, n);
            Array.Resize(ref vertices, n * 4);
            Array.Resize(ref colors32, n * 4);
        }
        vertexCount = quads * 4;
    }
}

/// <summary>A label's laid-out text: characters, lines and sub-meshes.</summary>
public sealed class TextInfo
{
    public int characterCount;
    public TextCharacterInfo[] characterInfo = new TextCharacterInfo[8];
    public int lineCount;
    public TextLineInfo[] lineInfo = new TextLineInfo[2];
    public int materialCount;
    public TextMeshInfo[] meshInfo = { new() { isFont = true } };

    /// <summary>The texture each icon sub-mesh draws from (index 0 is the font and has none).</summary>
    internal Texture?[] subMeshTextures = new Texture?[1];
}
