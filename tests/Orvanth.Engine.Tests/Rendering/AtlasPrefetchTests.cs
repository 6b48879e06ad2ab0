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

        Assert.All(SpriteLibrary.Textures, texture => Assert.True(texture.isLoaded, texture.name));
        var handed = new List<string>();
        while (AtlasPrefetch.TryTakeDecoded(out Texture? texture)) handed.Add(texture.name);
        Assert.Equal(new[] { "units", "ui" }, handed);
    }
}
