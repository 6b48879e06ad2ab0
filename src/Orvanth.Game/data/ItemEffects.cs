namespace Orvanth.Game;

/// <summary>What each kind of item does to a stat sheet. The class numbers are the
/// catalogue's: 1 swordsman, 2 archer, 3 mage.</summary>
internal static class ItemEffects
{
    public static Action<int, int, GameDataMana> Count(int solType) => (val1, _, d) => d.AddFirst(solType, val1);

    public static Action<int, int, GameDataMana> Hp(int solType) => (val1, _, d) => d.AddHp(solType, val1);

    public static Action<int, int, GameDataMana> Atk(int solType) => (val1, _, d) => d.AddAtk(solType, val1);

    public static Action<int, int, GameDataMana> Satk(int solType) => (val1, _, d) => d.AddSatk(solType, val1);

    /// <summary>Only the first value travels with the pair; the second only fills the description.</summary>
    public static Action<int, int, GameDataMana> Special(short effectId) => (val1, _, d) => d.SetOther(effectId, (short)val1);
}
