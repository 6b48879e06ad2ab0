/*
 * Names the keys that Input compares between frames by set membership.
 */
namespace Orvanth.Engine;

public enum KeyCode
{
    None,
    Escape,
    Return,
    Backspace,
    Delete,
    Tab,
    LeftArrow,
    RightArrow,
    UpArrow,
    DownArrow,
    Home,
    End,
    Space,
}
