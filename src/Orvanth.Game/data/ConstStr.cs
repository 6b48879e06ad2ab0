namespace Orvanth.Game;

/// <summary>Fixed texts of the product. Nothing in the game's behaviour depends on them.</summary>
public static class ConstStr
{
    /// <summary>The product's short code name, a setting of the build.</summary>
    public static string codeName => GameSettings.Current.GetString(GameSettings.CodeName);

    public static string codeName2 = "Pellomar";

    /// <summary>The store title, as the Japanese store lists it.</summary>
    public const string StoreTitleJa = "オルヴァンス 軍勢バトル";

    /// <summary>The store title as an English hashtag.</summary>
    public const string StoreTitleEnHashTag = "#OrvanthArmyBattle";

    /// <summary>The opening of the share text: the store title, then the game's hashtag.</summary>
    public static string AppNameHashTag =>
        (L.EqualContry(L.E.JA) ? StoreTitleJa : StoreTitleEnHashTag) + "\n\n#Orvanth\n\n";

    // Keywords that describe the game.
    public static string keyword1 = "army";
    public static string keyword2 = "battle";
    public static string keyword3 = "gates";
    public static string keyword4 = "level up";
    public static string keyword5 = "1v1";
    public static string keyword6 = "online";
    public static string keyword7 = "strategy";
    public static string keyword8 = "portrait";
}
