namespace AssetForge.Sprites;

/// <summary>Coin, crystal, inline text icons (sets named as the rich-text sprite assets) and item icons.</summary>
public static class IconAtlas
{
    public const int PixelsPerUnit = 100;

    public static Atlas Build()
    {
        var atlas = new Atlas("icons", PixelsPerUnit);
        atlas.Add("ico_coin", 128, 128, IconArt.Coin, keepFullSize: true);
        atlas.Add("ico_crystal", 128, 128, IconArt.Crystal, keepFullSize: true);
        atlas.Add("ico_movie", 128, 128, IconArt.Movie, keepFullSize: true);
        atlas.Add("ico_skull", 128, 128, IconArt.Skull, keepFullSize: true);
        // <sprite="Name" index="n"> shows entry n of the set called Name.
        atlas.AddSet("KAVEmoji", ["ico_coin"]);
        atlas.AddSet("KAVEmoji_Crystal", ["ico_crystal"]);
        atlas.AddSet("KAVEmoji_MovieIco", ["ico_movie"]);
        atlas.AddSet("KAVEmoji_Skull", ["ico_skull"]);
        var items = new List<string>();
        for (int i = 0; i < IconArt.Items.Length; i++)
        {
            items.Add(atlas.Add($"itemIco_{i}", 128, 128, IconArt.Items[i], keepFullSize: true).Name);
        }
        atlas.AddSet("itemIco", items);
        return atlas;
    }
}
