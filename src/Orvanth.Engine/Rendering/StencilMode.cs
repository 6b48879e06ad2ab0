namespace Orvanth.Engine;

/// <summary>How a draw uses the stencil buffer (masks).</summary>
public enum StencilMode
{
    /// <summary>Draw normally, ignore the stencil.</summary>
    None,

    /// <summary>Draw nothing visible; write the reference where the texture's alpha passes the cut-off
    /// (everywhere the shape covers when the cut-off is negative).</summary>
    Write,

    /// <summary>Draw only where the stencil equals the reference.</summary>
    Equal,

    /// <summary>Draw only where the stencil differs from the reference.</summary>
    NotEqual,

    /// <summary>Draw nothing visible; reset the stencil to 0 where the texture's alpha passes the cut-off
    /// (everywhere the shape covers when the cut-off is negative).</summary>
    Clear,
}
