namespace Orvanth.Engine.Tests.Rendering;

public class AtlasPrefetchTests
{
    [Fact]
    public async Task Every_atlas_is_decoded_and_the_named_ones_are_handed_out_in_their_order_once()
    {
        while (AtlasPrefetch.TryTakeDecoded(out _))
        {
        }
        // An unknown name is passed over.
        await AtlasPrefetch.Start("units", "no_such_atlas", "ui").WaitAsync(TimeSpan.FromMinutes(2));

        // Other tests add atlases of their own, some without a picture: those are passed over.
        string shipped = Path.Combine(AssetPaths.Assets, "sprites");
        var atlases = SpriteLibrary.Textures.Where(texture => texture.filePath?.StartsWith(shipped, StringComparison.Ordinal) == true).ToList();
        Assert.NotEmpty(atlases);
        Assert.All(atlases, texture => Assert.True(texture.isLoaded, texture.name));
        var handed = new List<string>();
        while (AtlasPrefetch.TryTakeDecoded(out Texture? texture)) handed.Add(texture.name);
        Assert.Equal(new[] { "units", "ui" }, handed);
    }
}
