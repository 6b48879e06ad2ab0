using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The coin pay-out window under the windows' parent: the title ribbon, a pile of coins over the message,
/// and towards the bottom edge the plain button with the amount over the video button (twice the coins), which is
/// left out when no video is ready.</summary>
internal static class BattleEndGetCoinTitleWindowBuild
{
    public static readonly Vector2 Size = new(620f, 640f);

    public static BattleEndGetCoinTitleWindow Build(CommonWindowMana mana, FontSettingMana fonts)
    {
        var parts = new MenuWindowParts(fonts);
        BattleEndGetCoinTitleWindow window = parts.Frame<BattleEndGetCoinTitleWindow>(mana, "BattleEndGetCoinTitleWindow", Size, 0f, out TextLabelW title);
        window.titleLabelW = title;
        Transform t = window.transform;

        Picture("CoinGlow", t, "result_light", 0f, 168f, 230f, 230f, new Color(1f, 0.9f, 0.5f, 0.8f));
        Picture("Coin", t, "ico_coin", 0f, 168f, 120f, 120f);

        TextLabelW main = Label("Main", t, 0f, 30f, Size.X - 100f, 150f, 40f, Look.Plain);
        main.color = MenuWindowParts.Ink;
        main.enableWordWrapping = true;
        window.mainLabelW = main;

        window.normalBtn = parts.BottomButton("BUTTON_Normal", t, "ui_button_green", new Vector2(0f, 206f), new Vector2(340f, 100f), 44f,
            window.BUTTON_Normal);
        window.movieBtn = parts.BottomButton("BUTTON_Movie", t, "ui_button_orange", new Vector2(0f, 84f), new Vector2(440f, 116f), 32f,
            window.BUTTON_Movie);
        return window;
    }
}
