/*
 * Passes three numbers to value animations, each fetched from its label's object or added there on
 * first use, then kept for later calls.
 */
namespace Orvanth.Game;

/// <summary>One class's stats in the equipment window: starting count, hit points and attack, each counting
/// towards its new value.</summary>
public sealed class SolInfoUI : Component
{
    public TextLabelW? count;
    public TextLabelW? hp;
    public TextLabelW? atk;
    [NonSerializedField] public TEMPWValueAnimation? _vcount;
    [NonSerializedField] public TEMPWValueAnimation? _vhp;
    [NonSerializedField] public TEMPWValueAnimation? _vatk;

    /// <summary>
    /// A missing label leaves the field null, so the next read tries again; SetVal then skips just
    /// that number.
    /// </summary>
    public TEMPWValueAnimation? vcount => _vcount ??= AnimationOf(count);

    public TEMPWValueAnimation? vhp => _vhp ??= AnimationOf(hp);

    public TEMPWValueAnimation? vatk => _vatk ??= AnimationOf(atk);

    public void SetVal(int first, int hitPoints, int attack)
    {
        vcount?.SetVal(first);
        vhp?.SetVal(hitPoints);
        vatk?.SetVal(attack);
    }

    private static TEMPWValueAnimation? AnimationOf(TextLabelW? label)
    {
        if (label == null) return null;
        // Reuses an animation already attached, so the label doesn't get a second one.
        return label.GetComponent<TEMPWValueAnimation>() ?? label.gameObject.AddComponent<TEMPWValueAnimation>();
    }
}
