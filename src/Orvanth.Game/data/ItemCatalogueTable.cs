/*
 * Fills the item catalogue with its fixed entries. Each Family call sets the id, class, icon,
 * texts and effect that the Add calls below it share, so an Add must stay under its own Family.
 * Add turns a row into an ItemOne, whose constructor registers it with GameItemData; that is why
 * the return values are dropped here. The rule delegates run later, when a treasure box is drawn,
 * and compare an entry's level with that of the same family's entry one rarity lower.
 */
namespace Orvanth.Game;

/// <summary>The 118 catalogue entries, family by family, rarity ascending.</summary>
internal static class ItemCatalogueTable
{
    /// <summary>
    /// GameItemData.inst must already be set, because the entries register through it, while d only
    /// receives the named references. A repeated family id and rarity throws in the dictionary and
    /// ends the build, leaving the entries made so far. Rarities in a family must have no gap: an
    /// entry without a parent one rarity lower is admitted until its maximum level.
    /// </summary>
    public static void Build(GameItemData d, ItemWeightBoost boost)
    {
        var t = new ItemCatalogueBuilder(boost);
        // The four plain rules, ready to pass to Add. The copy counts quoted below take MaxLV as
        // 10 * rarity + 20 (30 for rarity 1, 40 for rarity 2), which holds while
        // GameConst.MaxItemHaves does not cut it.
        var F = (Func<(ItemOne?, ItemOne), bool>)GameItemData.通常獲得可能Func;
        var R1 = (Func<(ItemOne?, ItemOne), bool>)GameItemData.通常獲得可能R1Func;
        var R2 = (Func<(ItemOne?, ItemOne), bool>)GameItemData.通常獲得可能R2Func;
        var B1 = (Func<(ItemOne?, ItemOne), bool>)GameItemData.通常獲得可能B1Func;
        // Makes a gated rule: the check item must have reached lv before B1 is asked at all. The
        // check item is fetched on each evaluation, so a missing one throws during a draw and not
        // during the build.
        Func<(ItemOne?, ItemOne), bool> B2(Func<ItemOne?> check, int lv) =>
            p => GameItemData.通常獲得可能B2Func(p, check() ?? throw new InvalidOperationException("check item not built"), lv);
        // These getters delay the field read until a rule runs. At this point the fields are still
        // null, so reading them directly would hand null to every gate.
        Func<ItemOne?> 剣士の証2 = () => d.Item剣士の証2;
        Func<ItemOne?> 剣士の証3 = () => d.Item剣士の証3;
        Func<ItemOne?> 剣士の証5 = () => d.Item剣士の証5;
        Func<ItemOne?> 弓兵の証6 = () => d.Item弓兵の証6;

        // Count families: val1 10, 20, 50, 70, 100, 150, 200, 250, 300.
        t.Family(1010, "剣士の証", 1, 0, "剣士の数[0]増加", null, null, ItemEffects.Count(1));
        // Arguments are rarity, val1, val2, weight, boost mark, rule and an optional action that
        // stores the entry in a field. This row gets id 10101 and fills 35 places in the draw
        // list, or 43 with the swordsman boost.
        t.Add(1, 10, 0, 35, ItemCatalogueBuilder.Mark.A, F, x => d.Item剣士の証1 = x);
        // R2 opens early: once the parent has level 2, this entry can be drawn up to level 3. Its
        // fourth and fifth copies come freely only when the parent is above level 5; otherwise R1
        // decides.
        t.Add(2, 20, 0, 60, ItemCatalogueBuilder.Mark.A, R2, x => d.Item剣士の証2 = x);
        // R1 needs the parent at 40% of its maximum, here 16 of 40. With the parent at 16 and the
        // grandparent below 6, the entry is admitted until it has 10 copies.
        t.Add(3, 50, 0, 50, ItemCatalogueBuilder.Mark.A, R1, x => d.Item剣士の証3 = x);
        t.Add(4, 70, 0, 40, ItemCatalogueBuilder.Mark.A, R1);
        t.Add(5, 100, 0, 30, ItemCatalogueBuilder.Mark.A, R1, x => d.Item剣士の証5 = x);
        // F asks for 45% of the parent's maximum, so the first copy needs 32 of 70. The weight is
        // only 3, so the boost of 8 raises it to 11 places, nearly four times as many.
        t.Add(6, 150, 0, 3, ItemCatalogueBuilder.Mark.A, F, x => d.Item剣士の証6 = x);
        t.Add(7, 200, 0, 20, ItemCatalogueBuilder.Mark.A, F);
        t.Add(8, 250, 0, 20, ItemCatalogueBuilder.Mark.A, F);
        t.Add(9, 300, 0, 20, ItemCatalogueBuilder.Mark.A, F);

        t.Family(2010, "弓兵の証", 2, 1, "弓兵の数[0]増加", null, null, ItemEffects.Count(2));
        // Mark B follows the family's class number, here 2, so the archer boost lifts this row
        // from 25 to 38 places.
        t.Add(1, 10, 0, 25, ItemCatalogueBuilder.Mark.B, F, x => d.Item弓兵の証1 = x);
        t.Add(2, 20, 0, 30, ItemCatalogueBuilder.Mark.B, R2, x => d.Item弓兵の証2 = x);
        t.Add(3, 50, 0, 35, ItemCatalogueBuilder.Mark.B, R1, x => d.Item弓兵の証3 = x);
        t.Add(4, 70, 0, 30, ItemCatalogueBuilder.Mark.B, R1);
        // F is used here where the swordsman family has R1. The parent must reach 28 of 60 instead
        // of 24, since 27 of 60 still counts as below 0.45 in single precision.
        t.Add(5, 100, 0, 30, ItemCatalogueBuilder.Mark.B, F, x => d.Item弓兵の証5 = x);
        t.Add(6, 150, 0, 15, ItemCatalogueBuilder.Mark.B, F, x => d.Item弓兵の証6 = x);
        t.Add(7, 200, 0, 35, ItemCatalogueBuilder.Mark.B, F);
        t.Add(8, 250, 0, 2, ItemCatalogueBuilder.Mark.B, F);
        t.Add(9, 300, 0, 30, ItemCatalogueBuilder.Mark.B, F);

        t.Family(3010, "魔法使いの証", 3, 2, "魔法使いの数[0]増加", null, null, ItemEffects.Count(3));
        t.Add(1, 10, 0, 20, ItemCatalogueBuilder.Mark.B, F, x => d.Item魔法使いの証1 = x);
        t.Add(2, 20, 0, 30, ItemCatalogueBuilder.Mark.B, R2, x => d.Item魔法使いの証2 = x);
        t.Add(3, 50, 0, 35, ItemCatalogueBuilder.Mark.B, R1, x => d.Item魔法使いの証3 = x);
        // This row uses F where the other two count families use R1, so it opens at parent level
        // 23 of 50 and not at 20.
        t.Add(4, 70, 0, 10, ItemCatalogueBuilder.Mark.B, F);
        t.Add(5, 100, 0, 40, ItemCatalogueBuilder.Mark.B, R1, x => d.Item魔法使いの証5 = x);
        t.Add(6, 150, 0, 10, ItemCatalogueBuilder.Mark.B, F, x => d.Item魔法使いの証6 = x);
        t.Add(7, 200, 0, 3, ItemCatalogueBuilder.Mark.B, F);
        t.Add(8, 250, 0, 10, ItemCatalogueBuilder.Mark.B, F);
        t.Add(9, 300, 0, 10, ItemCatalogueBuilder.Mark.B, F);

        // Hit-point families: val1 10, 20, 30, 40, 50, 55, 60.
        t.Family(1050, "鋼の大盾", 1, 3, "剣士のHP[0]増加", "HP", null, ItemEffects.Hp(1));
        // With no parent, B1 admits the entry until its maximum level, so the gate on the second
        // swordsman entry is the only other condition.
        t.Add(1, 10, 0, 30, ItemCatalogueBuilder.Mark.C, B2(剣士の証2, 2));
        // No gate of its own is needed: the parent must first reach level 2, and the parent's gate
        // controls that.
        t.Add(2, 20, 0, 10, ItemCatalogueBuilder.Mark.C, R2);
        t.Add(3, 30, 0, 35, ItemCatalogueBuilder.Mark.C, F);
        t.Add(4, 40, 0, 35, ItemCatalogueBuilder.Mark.C, F);
        t.Add(5, 50, 0, 30, ItemCatalogueBuilder.Mark.C, F);
        t.Add(6, 55, 0, 30, ItemCatalogueBuilder.Mark.C, F);
        t.Add(7, 60, 0, 30, ItemCatalogueBuilder.Mark.C, F);

        t.Family(2050, "バックラー", 2, 4, "弓兵のHP[0]増加", "HP", null, ItemEffects.Hp(2));
        // Unlike the other two hit-point families, this one starts without a gate.
        t.Add(1, 10, 0, 30, ItemCatalogueBuilder.Mark.C, F);
        t.Add(2, 20, 0, 30, ItemCatalogueBuilder.Mark.C, R2);
        t.Add(3, 30, 0, 35, ItemCatalogueBuilder.Mark.C, F);
        t.Add(4, 40, 0, 35, ItemCatalogueBuilder.Mark.C, F);
        t.Add(5, 50, 0, 30, ItemCatalogueBuilder.Mark.C, F);
        t.Add(6, 55, 0, 30, ItemCatalogueBuilder.Mark.C, F);
        t.Add(7, 60, 0, 30, ItemCatalogueBuilder.Mark.C, F);

        t.Family(3050, "バリアの書", 3, 5, "魔法使いのHP[0]増加", "HP", null, ItemEffects.Hp(3));
        // The gate is again the swordsman entry, not one of the mage's own, so progress in the
        // swordsman count opens this family.
        t.Add(1, 10, 0, 10, ItemCatalogueBuilder.Mark.C, B2(剣士の証2, 2));
        t.Add(2, 20, 0, 10, ItemCatalogueBuilder.Mark.C, R2);
        t.Add(3, 30, 0, 35, ItemCatalogueBuilder.Mark.C, F);
        t.Add(4, 40, 0, 35, ItemCatalogueBuilder.Mark.C, F);
        t.Add(5, 50, 0, 30, ItemCatalogueBuilder.Mark.C, F);
        t.Add(6, 55, 0, 30, ItemCatalogueBuilder.Mark.C, F);
        t.Add(7, 60, 0, 30, ItemCatalogueBuilder.Mark.C, F);

        // Attack families: val1 2, 3, 5, 6, 7, 8, 9; no boost.
        t.Family(1070, "ロングソード", 1, 6, "剣士の攻撃力[0]増加", "攻撃力", null, ItemEffects.Atk(1));
        t.Add(1, 2, 0, 30, ItemCatalogueBuilder.Mark.None, F, x => d.Itemロングソード1 = x);
        t.Add(2, 3, 0, 35, ItemCatalogueBuilder.Mark.None, R2);
        t.Add(3, 5, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(4, 6, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(5, 7, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(6, 8, 0, 10, ItemCatalogueBuilder.Mark.None, F, x => d.Itemロングソード6 = x);
        t.Add(7, 9, 0, 10, ItemCatalogueBuilder.Mark.None, F);

        t.Family(2070, "木の弓", 2, 7, "弓兵の攻撃力[0]増加", "攻撃力", null, ItemEffects.Atk(2));
        // Drawable only once the second swordsman entry has level 5; the sword and staff families
        // start ungated.
        t.Add(1, 2, 0, 30, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 5), x => d.Item木の弓1 = x);
        t.Add(2, 3, 0, 15, ItemCatalogueBuilder.Mark.None, R2);
        t.Add(3, 5, 0, 40, ItemCatalogueBuilder.Mark.None, F);
        t.Add(4, 6, 0, 40, ItemCatalogueBuilder.Mark.None, F);
        t.Add(5, 7, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(6, 8, 0, 10, ItemCatalogueBuilder.Mark.None, F, x => d.Item木の弓6 = x);
        t.Add(7, 9, 0, 10, ItemCatalogueBuilder.Mark.None, F);

        t.Family(3070, "魔法の杖", 3, 8, "魔法使いの攻撃力[0]増加", "攻撃力", null, ItemEffects.Atk(3));
        t.Add(1, 2, 0, 10, ItemCatalogueBuilder.Mark.None, F, x => d.Item魔法の杖1 = x);
        // F replaces the R2 used by the sword and bow, so the parent needs 14 of 30 copies here
        // instead of 2.
        t.Add(2, 3, 0, 15, ItemCatalogueBuilder.Mark.None, F);
        t.Add(3, 5, 0, 40, ItemCatalogueBuilder.Mark.None, F);
        t.Add(4, 6, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(5, 7, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(6, 8, 0, 10, ItemCatalogueBuilder.Mark.None, F, x => d.Item魔法の杖6 = x);
        t.Add(7, 9, 0, 10, ItemCatalogueBuilder.Mark.None, F);

        // Class-bonus families: val1 15, 20, 28, 32, 36, 40, 42; no boost.
        t.Family(1120, "剣士の秘伝書", 1, 9, "剣士が弓兵に与えるダメージ[0]%増加", null, null, ItemEffects.Satk(1));
        t.Add(1, 15, 0, 10, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 4));
        t.Add(2, 20, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(3, 28, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(4, 32, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(5, 36, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(6, 40, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(7, 42, 0, 5, ItemCatalogueBuilder.Mark.None, F);

        t.Family(2120, "弓兵の秘伝書", 2, 10, "弓兵が魔法使いに与えるダメージ[0]%増加", null, null, ItemEffects.Satk(2));
        // Starts open, while the other two class-bonus families wait for level 4 of the second
        // swordsman entry.
        t.Add(1, 15, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(2, 20, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(3, 28, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(4, 32, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(5, 36, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(6, 40, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(7, 42, 0, 5, ItemCatalogueBuilder.Mark.None, F);

        t.Family(3120, "魔法使いの秘伝書", 3, 11, "魔法使いが剣士に与えるダメージ[0]%増加", null, null, ItemEffects.Satk(3));
        t.Add(1, 15, 0, 10, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 4));
        t.Add(2, 20, 0, 10, ItemCatalogueBuilder.Mark.None, F);
        t.Add(3, 28, 0, 3, ItemCatalogueBuilder.Mark.None, F);
        t.Add(4, 32, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(5, 36, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(6, 40, 0, 5, ItemCatalogueBuilder.Mark.None, F);
        t.Add(7, 42, 0, 5, ItemCatalogueBuilder.Mark.None, F);

        // Chance families.
        t.Family(1320, "クレイモア", 1, 12, "[0]%の確率で攻撃力が3倍重複しません", "攻撃力", null, ItemEffects.Special(GameDataMana.OtherEffectType.KensBai3));
        t.Add(1, 25, 0, 11, ItemCatalogueBuilder.Mark.None, B1);
        // B1 is the strictest plain rule. At parent level 14 the sum is 14 - 3 * 2 - 7 = 1, which
        // beats level 0 but not level 1, so a second copy needs parent level 15.
        t.Add(2, 30, 0, 10, ItemCatalogueBuilder.Mark.None, B1);
        t.Add(3, 34, 0, 7, ItemCatalogueBuilder.Mark.None, B1);
        t.Add(4, 37, 0, 5, ItemCatalogueBuilder.Mark.None, B1);
        t.Add(5, 40, 0, 1, ItemCatalogueBuilder.Mark.None, B1);

        // An archer family although its id begins with 3.
        t.Family(3320, "銀の弓", 2, 13, "[0]%の確率で2連射重複しません", null, null, ItemEffects.Special(GameDataMana.OtherEffectType.YumiBai2));
        // The class number 2 passed to Family, not the id, decides that the rarity and level
        // bonuses of these entries go to the archer count.
        t.Add(1, 20, 0, 6, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 6));
        t.Add(2, 25, 0, 10, ItemCatalogueBuilder.Mark.None, B1);
        t.Add(3, 30, 0, 4, ItemCatalogueBuilder.Mark.None, B1);
        t.Add(4, 34, 0, 4, ItemCatalogueBuilder.Mark.None, B1);
        t.Add(5, 37, 0, 2, ItemCatalogueBuilder.Mark.None, B1);

        // Strengthened-unit families: val1 9 + rarity.
        t.Family(1370, "青龍の鎧", 1, 14, "体[0]の剣士のHP[1]%", "HP", null, ItemEffects.Special(GameDataMana.OtherEffectType.KensAoHPTuikaLV1));
        // Only the 10 reaches the stat sheet. Changing 1500 alters the description and nothing
        // else.
        t.Add(1, 10, 1500, 9, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 2), x => d.Item青龍の鎧1 = x);
        // Both conditions apply from rarity 2 on: the gate on the check item and B1's demand on
        // the parent in this family.
        t.Add(2, 11, 1500, 9, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 5));
        t.Add(3, 12, 1500, 9, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 5));
        t.Add(4, 13, 1500, 9, ItemCatalogueBuilder.Mark.None, B2(剣士の証5, 5));
        t.Add(5, 14, 1500, 9, ItemCatalogueBuilder.Mark.None, B2(剣士の証5, 5));

        t.Family(2370, "エルフのマント", 2, 15, "体[0]の弓兵のHP[1]%", "HP", null, ItemEffects.Special(GameDataMana.OtherEffectType.YumiAoHPTuikaLV1));
        // The reference is stored under a field name that differs from the family name above, so
        // search for the field when tracing its users.
        t.Add(1, 10, 1000, 6, ItemCatalogueBuilder.Mark.None, B2(剣士の証3, 2), x => d.Itemハイエルフのマント1 = x);
        t.Add(2, 11, 1000, 6, ItemCatalogueBuilder.Mark.None, B2(剣士の証3, 5));
        t.Add(3, 12, 1000, 6, ItemCatalogueBuilder.Mark.None, B2(剣士の証5, 5));
        // The gate moves to the sixth archer entry for the two highest rarities.
        t.Add(4, 13, 1000, 6, ItemCatalogueBuilder.Mark.None, B2(弓兵の証6, 5));
        t.Add(5, 14, 1000, 6, ItemCatalogueBuilder.Mark.None, B2(弓兵の証6, 5));

        t.Family(3370, "賢者の帽子", 3, 16, "体[0]の魔法使いのHP[1]%", "HP", null, ItemEffects.Special(GameDataMana.OtherEffectType.MahoAoHPTuikaLV1));
        t.Add(1, 10, 1000, 3, ItemCatalogueBuilder.Mark.None, B2(剣士の証3, 5), x => d.Item賢者の帽子1 = x);
        t.Add(2, 11, 1000, 3, ItemCatalogueBuilder.Mark.None, B2(剣士の証3, 5));
        t.Add(3, 12, 1000, 3, ItemCatalogueBuilder.Mark.None, B2(剣士の証5, 5));
        // The mage family's top two rarities also wait for the archer entry.
        t.Add(4, 13, 1000, 3, ItemCatalogueBuilder.Mark.None, B2(弓兵の証6, 5));
        t.Add(5, 14, 1000, 3, ItemCatalogueBuilder.Mark.None, B2(弓兵の証6, 5));

        // Single entries.
        t.Family(900, "勇者の剣", 1, 17, "剣士1体を大幅に強化HP攻撃力", "HP", "攻撃力", ItemEffects.Special(GameDataMana.OtherEffectType.KensHeroHP5000ATK300Tuika));
        // A family of one: no parent, hence no rarity bonus, and past the gate it is drawable
        // until level 30. The effect receives 5000 as a short, so val1 must stay within 32767.
        t.Add(1, 5000, 300, 6, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 2), x => d.Item勇者の剣1 = x);

        t.Family(3470, "レーザーの書", 3, 18, "魔法使い[0]倍の攻撃力のビームを放つ", null, null, ItemEffects.Special(GameDataMana.OtherEffectType.Laser1));
        t.Add(1, 10, 1000, 6, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 2), x => d.Itemレーザーの書1 = x);
        // Needs the second swordsman entry at level 12 and, through B1, the first entry of this
        // family at 14 of 30.
        t.Add(2, 12, 1200, 6, ItemCatalogueBuilder.Mark.None, B2(剣士の証2, 12));
    }
}
