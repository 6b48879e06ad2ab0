/*
 * Lists two texture filters; a field left unset holds Point.
 */
namespace Orvanth.Engine;

public enum FilterMode
{
    Point,
    Bilinear,
}
