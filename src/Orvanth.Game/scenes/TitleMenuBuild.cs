namespace Orvanth.Game;

/// <summary>
/// The title content: the header with the name, rating, coins and crystals (hidden until the logo screen
/// goes), the menu buttons over the sky and grass above the demo battle, the quick-match button and the three
/// item buttons under it, and the logo screen on top. Positions are in the 750 × 1334 reference, the upper
/// part from the top edge, the lower part from the bottom edge; each button's object is named after its handler.
/// </summary>
internal static class TitleMenuBuild
{
    public static UITitle Build(Transform contents)
    {
        UITitle title = SceneBuild.With<UITitle>("UITitle", contents, rect: true);
        UIBuild.Stretch((RectTransform)title.transform);
        TitleAnimetionMana anime = title.gameObject.AddComponent<TitleAnimetionMana>();
        title._TitleAnimetionMana = anime;
        anime._UITitle = title;

        Header(title, anime);
        Upper(title, anime);
        Lower(title, anime);
        title._TyutoriaruEnsyutu = TyutoriaruEnsyutuBuild.Build(title.transform);
        anime._TyutoriaruEnsyutu = title._TyutoriaruEnsyutu;
        TitleLogoBuild.Build(anime);
        return title;
    }

    /// <summary>The upper band: name, language and settings; rating, coins and crystals under them.</summary>
    private static void Header(UITitle title, TitleAnimetionMana anime)
    {
        RectTransform top = TitleParts.Area("TitleHeader", title.transform, top: true);
        anime.topGO = top.gameObject;
        TitleNumTextUIMana header = top.gameObject.AddComponent<TitleNumTextUIMana>();

        ButtonW name = TitleParts.CaptionButton("BUTTON_PlayerInfo", top, "ui_button_blue", -190f, -62f, 340f, 80f, 32f);
        title.nameButtonW = header.nameButtonW = name;
        // The caption is the player's own name: shown as typed, never as tags.
        name.buttonTextLabel!.richText = false;
        name.onClick.AddListener(title.BUTTON_PlayerInfo);

        title.langChangeButtonW = TitleParts.CaptionButton("BUTTON_Lang", top, "ui_button_green", 150f, -62f, 200f, 80f, 24f, wrap: true);
        title.langChangeButtonW.onClick.AddListener(title.BUTTON_Lang);
        ButtonW setting = TitleParts.IconButton("BUTTON_Setting", top, "ui_button_grey", "title_setting_ico", 312f, -62f, 92f);
        setting.onClick.AddListener(title.BUTTON_Setting);

        (header.myRateLabelW, _) = TitleParts.Counter("Rate", top, "starOn", -236f, -150f);
        (header.coinLabelW, header.cointIcoImage) = TitleParts.Counter("Coin", top, "ico_coin", 0f, -150f);
        (header.crystalLabelW, header.crystalIcoImage) = TitleParts.Counter("Crystal", top, "ico_crystal", 236f, -150f);
    }

    /// <summary>Over the sky: VS99 in the middle, daily quests and the login bonus on the left, sharing, review
    /// and help on the right, friend match, ranking and hero mission in a row above the field.</summary>
    private static void Upper(UITitle title, TitleAnimetionMana anime)
    {
        RectTransform upper = TitleParts.Area("Upper", title.transform, top: true);
        TitleNumTextUIMana header = title.GetComponentInChildren<TitleNumTextUIMana>()!;

        title.vs99ButtonW = TitleVS99Build.Build(upper, anime);
        title.vs99ButtonW.onClick.AddListener(title.BUTTON_LeagueBattleStart);

        TitleTile daily = TitleParts.Tile("BUTTON_Daily", upper, "ui_button_purple", "menu_ico_questo", -282f, -312f, 156f, 146f, 22f);
        title.dailyQuestBtn = daily.Button;
        anime.questoIco = daily.Icon;
        header.dailyButtonBikkuriImage = daily.Badge;
        daily.Button.onClick.AddListener(title.BUTTON_Daily);
        TitleTile login = TitleParts.Tile("BUTTON_RateHousyu", upper, "ui_button_pink", "menu_ico_login", -282f, -476f, 156f, 146f, 22f);
        title.LoginBonusBtn = login.Button;
        anime.loginIco = login.Icon;
        header.Rate報酬ButtonBikkuriImage = login.Badge;
        login.Button.onClick.AddListener(title.BUTTON_RateHousyu);

        ButtonW share = TitleParts.IconButton("BUTTON_Share", upper, "ui_button_yellow", "settings_share", 312f, -290f, 92f);
        title.shareButtonW = share;
        share.onClick.AddListener(title.BUTTON_Share);
        ButtonW review = TitleParts.IconButton("BUTTON_Review", upper, "ui_button_yellow", "settings_review", 312f, -398f, 92f);
        review.onClick.AddListener(title.BUTTON_Review);
        ButtonW faq = TitleParts.IconButton("BUTTON_Faq", upper, "ui_button_yellow", "title_faq_ico", 312f, -506f, 92f);
        faq.onClick.AddListener(title.BUTTON_Faq);

        title.friendButtonW = TitleParts.CaptionButton("BUTTON_FriendGameStart", upper, "ui_button_green", -240f, -622f, 226f, 92f, 28f);
        title.friendButtonW.onClick.AddListener(title.BUTTON_FriendGameStart);
        title.rankingButtonW = TitleParts.CaptionButton("BUTTON_Ranking", upper, "ui_button_orange", 0f, -622f, 226f, 92f, 28f);
        title.rankingButtonW.onClick.AddListener(title.BUTTON_Ranking);
        TitleTile hero = TitleParts.Tile("BUTTON_HeroMission", upper, "ui_button_grey", "menu_ico_heroMission", 240f, -622f, 226f, 92f, 26f,
            iconSize: 64f, iconX: -70f, captionX: 28f);
        title.heroMissionButtonW = hero.Button;
        anime.heroMissionIco = hero.Icon;
        hero.Button.onClick.AddListener(title.BUTTON_HeroMission);

        anime.animeTiming4ButtonW = Rects(title.vs99ButtonW, title.friendButtonW, title.rankingButtonW, hero.Button);
        anime.animeTiming5ButtonW = Rects(daily.Button, login.Button, share, review, faq);
    }

    /// <summary>Over the grass under the field: the quick-match button with its line, and the three item buttons.</summary>
    private static void Lower(UITitle title, TitleAnimetionMana anime)
    {
        RectTransform lower = TitleParts.Area("Lower", title.transform, top: false);
        TitleNumTextUIMana header = title.GetComponentInChildren<TitleNumTextUIMana>()!;

        ButtonW play = TitleParts.CaptionButton("BUTTON_QuickGameStart", lower, "title_play_button", 0f, 300f, 470f, 150f, 46f);
        ((RectTransform)play.buttonTextLabel!.transform).anchoredPosition = new Vector2(44f, 4f);
        play.buttonTextLabel.rectTransform.sizeDelta = new Vector2(330f, 100f);
        Image wheel = TitleParts.Picture("PlayIco", play.transform, "title_play_ico", -166f, 2f, 100f);
        anime.playButtonIcoRTF = wheel.rectTransform;
        TextLabelW line = TitleParts.Label("PlaySetumei", play.transform, 0f, -96f, 600f, 40f, 26f);
        title.playSetumeiLabelW = line;
        title.playButtonW = play;
        anime.animeTiming1ButtonW = play;
        play.onClick.AddListener(title.BUTTON_QuickGameStart);

        TitleTile soubi = TitleParts.Tile("BUTTON_SoubiChange", lower, "title_menu_button", "menu_ico_soubi", -232f, 88f, 200f, 156f, 26f);
        TitleTile box = TitleParts.Tile("BUTTON_ItemGet", lower, "title_menu_button", "menu_ico_itemShop", 0f, 88f, 200f, 156f, 26f);
        TitleTile kyouka = TitleParts.Tile("BUTTON_LVUP", lower, "title_menu_button", "menu_ico_kyouka", 232f, 88f, 200f, 156f, 26f,
            badge: false);
        title.soubiButtonW = soubi.Button;
        title.takarabakoButtonW = box.Button;
        title.kyoukaButtonW = kyouka.Button;
        anime.soubiIco = soubi.Icon;
        anime.itemShopIco = box.Icon;
        anime.kyoukaIco = kyouka.Icon;
        header.soubiaruBikkuri = soubi.Badge;
        header.takarabakoShopBikkuri = box.Badge;
        soubi.Button.onClick.AddListener(title.BUTTON_SoubiChange);
        box.Button.onClick.AddListener(title.BUTTON_ItemGet);
        kyouka.Button.onClick.AddListener(title.BUTTON_LVUP);
        anime.animeTiming3ButtonW = Rects(soubi.Button, box.Button, kyouka.Button);
    }

    private static RectTransform[] Rects(params Component[] items) => items.Select(p => (RectTransform)p.transform).ToArray();
}
