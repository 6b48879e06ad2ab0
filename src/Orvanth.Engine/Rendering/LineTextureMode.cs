namespace Orvanth.Engine;

public enum LineTextureMode
{
    /// <summary>The texture spans the whole line once (times the material's tiling).</summary>
    Stretch,

    /// <summary>The texture repeats every world unit along the line.</summary>
    Tile,

    /// <summary>The texture spans the line once, each segment getting an equal share.</summary>
    DistributePerSegment,

    /// <summary>The texture repeats once per segment.</summary>
    RepeatPerSegment,
}
