namespace Orvanth.Game;

/// <summary>
/// A pin over this device's own army in the battle, in its side's colour, bobbing gently, so a
/// player sees at once which of the two armies is theirs. Shown from the battle's start until
/// its end. Looks only: it reads the match context and the battle's state.
/// </summary>
public sealed class BattleSideMarker : Component
{
    public BattleMana? mana;
    public SpriteRenderer? pin;
    public Sprite? pinP1, pinP2;

    /// <summary>Over the middle of a side's ranks (they stand 1.02 to 2.21 from the middle line),
    /// behind its last row, raised above the heads.</summary>
    public static readonly Vector3 OverP1 = new(-1.6f, 0.75f, 1.7f);

    private float time;

    protected override void LateUpdate()
    {
        if (pin == null) return;
        bool show = mana != null && mana.isInit && !mana.isFinish && GameReadInfoMana.MyPlayer != null;
        if (pin.enabled != show) pin.enabled = show;
        if (!show) return;
        bool p2 = SideSkin.LocalIsPlayer2();
        Sprite? wanted = p2 ? pinP2 : pinP1;
        if (wanted != null && pin.sprite != wanted) pin.sprite = wanted;
        time += Time.deltaTime;
        float bob = 0.08f * MathF.Sin(time * 4f);
        transform.localPosition = new Vector3(p2 ? -OverP1.X : OverP1.X, OverP1.Y + bob, OverP1.Z);
    }
}
