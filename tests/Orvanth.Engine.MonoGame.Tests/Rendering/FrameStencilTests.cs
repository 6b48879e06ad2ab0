using System.Numerics;

namespace Orvanth.Engine.MonoGame.Tests.Rendering;

/// <summary>Whether a frame asks the host for a stencil buffer: only when something in it tests or writes one.</summary>
public class FrameStencilTests
{
    [Fact]
    public void A_frame_needs_the_stencil_only_while_a_mask_is_in_view()
    {
        using var host = new HeadlessHost();
        var cameraObject = new GameObject("cam");
        cameraObject.transform.position = new Vector3(0, 0, -10);
        cameraObject.AddComponent<Camera>();
        var texture = new Texture("t", 4, 4, new byte[4 * 4 * 4]);
        var sprite = new Sprite("s", texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4);
        new GameObject("plain").AddComponent<SpriteRenderer>().sprite = sprite;
        var renderer = new SceneRenderer();
        host.Step();
        Assert.False(renderer.PrepareFrame());

        var mask = new GameObject("mask").AddComponent<SpriteMask>();
        mask.sprite = sprite;
        host.Step();
        Assert.True(renderer.PrepareFrame());

        mask.gameObject.SetActive(false);
        host.Step();
        Assert.False(renderer.PrepareFrame());
    }
}
