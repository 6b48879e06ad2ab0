using static Orvanth.Game.PopWindowParts;
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The coin pay-out window under the windows' parent: the title ribbon, a pile of coins over the message,
/// and towards the bottom edge the plain button with the amount over the video button (twice the coins), which is
/// left out when no video is ready.</summary>
internal static class BattleEndGetCoinTitleWindowBuild
{
    public const float Width = 620f, Height = 640f;

    public static BattleEndGetCoinTitleWindow Build(Transform windows)
    {
        Image frame = CreamWindow("BattleEndGetCoinTitleWindow", windows, Width, Height);
        BattleEndGetCoinTitleWindow window = frame.gameObject.AddComponent<BattleEndGetCoinTitleWindow>();
        Transform t = frame.transform;
        window.titleLabelW = TitleRibbon(t);

        Picture("CoinGlow", t, "result_light", 0f, 168f, 230f, 230f, new Color(1f, 0.9f, 0.5f, 0.8f));
        Picture("Coin", t, "ico_coin", 0f, 168f, 120f, 120f);

        TextLabelW main = Label("Main", t, 0f, 30f, Width - 100f, 150f, 40f, Look.Plain);
        main.color = TextColor;
        main.enableWordWrapping = true;
        window.mainLabelW = main;

        window.normalBtn = BottomButton("BUTTON_Normal", t, "ui_button_green", 0f, 206f, 340f, 100f, 44f, window.BUTTON_Normal);
        window.movieBtn = BottomButton("BUTTON_Movie", t, "ui_button_orange", 0f, 84f, 440f, 116f, 32f, window.BUTTON_Movie);
        return window;
    }
}
