namespace Orvanth.Game;

/// <summary>Texts of the item screens. Until the localisation tables are in, every key
/// reads as itself; switch these two bodies to <c>L.Main</c> / <c>L.MainItem</c> then.</summary>
internal static class ItemLocalizePlaceholder
{
    public static string Main(string key) => key;

    public static string MainItem(string key) => key;
}
