/*
 * Selects how a SpriteRenderer reacts to masks; its default is None.
 */
namespace Orvanth.Engine;

public enum SpriteMaskInteraction
{
    None,
    VisibleInsideMask,
    VisibleOutsideMask,
}
