/*
 * Packs the emote pictures into one atlas with a named set per group, then adds a blue and a red
 * speech bubble.
 */
namespace AssetForge.Sprites;

/// <summary>The five emote picture groups and the two speech bubbles.</summary>
public static class EmoteAtlas
{
    public const int PixelsPerUnit = 100;

    public static Atlas Build()
    {
        var atlas = new Atlas("emotes", PixelsPerUnit);
        for (int g = 0; g < EmoteArt.Groups.Length; g++)
        {
            var names = new List<string>();
            for (int i = 0; i < EmoteArt.Groups[g].Length; i++)
            {
                // The lambda captures this local, not g and i, which the loops go on changing.
                var face = EmoteArt.Groups[g][i];
                names.Add(atlas.Add($"emote{g + 1}_{i}", 128, 128, c => EmoteArt.Draw(c, face), keepFullSize: true).Name);
            }
            atlas.AddSet($"emoteList{g + 1}", names);
        }
        // Of 160 pixels, 0.275 is 44 and 0.725 is 116, so the two bubbles mirror each other.
        atlas.Add("emote_bubble_p1", 160, 160, c => EmoteArt.Bubble(c, Palette.Blue.Main, true), 0.275f, 0.0625f, keepFullSize: true);
        atlas.Add("emote_bubble_p2", 160, 160, c => EmoteArt.Bubble(c, Palette.Red.Main, false), 0.725f, 0.0625f, keepFullSize: true);
        return atlas;
    }
}
