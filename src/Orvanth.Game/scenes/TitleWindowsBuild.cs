/*
 * Fills the title's window fields with freshly built windows; all share one CommonWindowMana, and
 * UIScene calls this after the title menu exists.
 */
using PopWindow;

namespace Orvanth.Game;

/// <summary>The windows the title opens, each made by its own builder under the windows' shared parent.</summary>
internal static class TitleWindowsBuild
{
    public static void Build(UITitle title, CommonWindowMana mana, FontSettingMana fonts)
    {
        title._AikotobaWindow = AikotobaWindowBuild.Build(mana);
        title._VS99Window = VS99WindowBuild.Build(mana);
        title._RankingWindow = RankingWindowBuild.Build(mana);
        title._SettingWindow = SettingWindowBuild.Build(mana, HuguaiHoukokuWindowBuild.Build(mana));
        title._InputWindow = InputWindowBuild.Build(mana);
        title._LangWindow = LangWindowBuild.Build(mana);
        title._SoubiHenkouWindow = SoubiHenkouWindowBuild.Build(mana, fonts);
        // Must come after _SoubiHenkouWindow is assigned: the gatya builder is given that window's
        // own _SoubiKakuninWindow, so moving this line up would read a field that is not yet
        // filled.
        title._GatyaWindow = GatyaWindowBuild.Build(mana, fonts, title._SoubiHenkouWindow._SoubiKakuninWindow);
        title._KyoukaWindow = KyoukaWindowBuild.Build(mana, fonts);
        title._BattleEndGetCoinTitleWindow = BattleEndGetCoinTitleWindowBuild.Build(mana, fonts);
        title._DailyWindow = DailyWindowBuild.Build(mana, fonts);
        title._RateHousyuWindow = RateHousyuWindowBuild.Build(mana, fonts);
    }
}
