/*
 * Carries a computer player's levels from where they are chosen to SetStatusAI. GameDataMana's
 * build calls ApplyTo again whenever the items or levels may have changed.
 */
namespace Orvanth.Game;

/// <summary>The eleven strengthening levels of a computer player, in the order
/// <see cref="GameDataMana.SetStatusAI"/> takes them.</summary>
public sealed class AISkillLevels
{
    public int slot;
    public int coin;
    public int kensKazu;
    public int kensHP;
    public int kensATK;
    public int yumiKazu;
    public int yumiHP;
    public int yumiATK;
    public int mahoKazu;
    public int mahoHP;
    public int mahoATK;

    public static AISkillLevels All(int lv) => new()
    {
        slot = lv,
        coin = lv,
        kensKazu = lv,
        kensHP = lv,
        kensATK = lv,
        yumiKazu = lv,
        yumiHP = lv,
        yumiATK = lv,
        mahoKazu = lv,
        mahoHP = lv,
        mahoATK = lv,
    };

    /// <summary>
    /// Passed by position and all of type int, so two swapped arguments would still compile and
    /// strengthen the wrong skill.
    /// </summary>
    public void ApplyTo(GameDataMana d, GameDataMana.AIItem[] items) =>
        d.SetStatusAI(slot, coin, kensKazu, kensHP, kensATK, yumiKazu, yumiHP, yumiATK, mahoKazu, mahoHP, mahoATK, items);
}
