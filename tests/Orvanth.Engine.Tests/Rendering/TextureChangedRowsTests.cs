namespace Orvanth.Engine.Tests.Rendering;

/// <summary>A backend holding an older copy of a texture learns which rows to copy again: only the rows
/// changed in place since its version, and the whole image after a replacement or when it is too old.</summary>
public class TextureChangedRowsTests
{
    [Fact]
    public void Rows_changed_in_place_are_joined_until_the_backend_catches_up()
    {
        var texture = new Texture("page", 8, 100, new byte[8 * 100 * 4]);
        int held = texture.version;

        texture.MarkRowsChanged(40, 50);
        texture.MarkRowsChanged(10, 20);
        Assert.True(texture.ChangedRowsSince(held, out int top, out int bottom));
        Assert.Equal((10, 50), (top, bottom));

        // Caught up: the next change starts a band of its own.
        held = texture.version;
        texture.ForgetChangedRows();
        texture.MarkRowsChanged(90, 130);
        Assert.True(texture.ChangedRowsSince(held, out top, out bottom));
        Assert.Equal((90, 100), (top, bottom));
    }

    [Fact]
    public void A_backend_older_than_the_band_or_a_replaced_image_copies_everything()
    {
        var texture = new Texture("page", 8, 100, new byte[8 * 100 * 4]);
        int beforeAnyBand = texture.version;
        texture.MarkRowsChanged(0, 5);
        int held = texture.version;
        texture.ForgetChangedRows();
        texture.MarkRowsChanged(60, 70);

        Assert.False(texture.ChangedRowsSince(beforeAnyBand, out _, out _));
        Assert.True(texture.ChangedRowsSince(held, out _, out _));
        Assert.False(texture.ChangedRowsSince(texture.version, out _, out _));

        texture.SetPixels(new byte[8 * 100 * 4]);
        Assert.False(texture.ChangedRowsSince(held, out _, out _));
    }
}
