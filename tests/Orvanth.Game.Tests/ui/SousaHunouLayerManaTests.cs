/*
 * Checks the overlay that CommonWindowMana.SousaHunouOpen and SousaHunouClose fade in and out over
 * the screen. Tests read its alpha, active state and loading mark at chosen moments, with time
 * passing only through world.Host at 0.02 s a frame. The overlay belongs to the window world, so
 * each test starts with a fresh one that is closed.
 */
using PopWindow;

namespace Orvanth.Game.Tests.ui;

public class SousaHunouLayerManaTests : IDisposable
{
    private readonly WindowWorld world = new(dt: 0.02f);
    private readonly SousaHunouLayerMana overlay;

    public SousaHunouLayerManaTests() => overlay = world.Mana._SousaHunouLayer!;

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheOverlayFadesInFromAFaintStartAndOutOverTwoSeconds()
    {
        CommonWindowMana.SousaHunouClose(false); // before any open: nothing
        Assert.False(overlay.gameObject.activeSelf);

        // The first argument skips the fade and the second shows the loading mark. Without the
        // skip, alpha starts at 0.15 and reaches 1 after 0.3 s.
        CommonWindowMana.SousaHunouOpen(false, true);
        Assert.True(overlay.gameObject.activeSelf);
        Assert.Equal(0.15f, overlay.cg!.alpha, 4);
        Assert.True(overlay.loadRTF!.gameObject.activeSelf);
        Assert.Equal(new Vector2(120, 120), overlay.loadRTF.sizeDelta);
        world.Host.RunSeconds(0.26f);
        Assert.True(overlay.cg.alpha < 1f);
        world.Host.RunSeconds(0.04f);
        Assert.Equal(1f, overlay.cg.alpha);
        // The mark turns at -25 degrees a second, so 0.3 s gives -7.5.
        Assert.Equal(-25f * 0.3f, Mathf.DeltaAngle(0, overlay.loadRTF.localEulerAngles.Z), 1);

        CommonWindowMana.SousaHunouClose(false);
        world.Host.RunSeconds(1f);
        Assert.True(overlay.cg.alpha > 0.95f); // nearly opaque for its first half
        // This brings the fade to 1.98 s, where the overlay must still be active; the next 0.04 s
        // crosses the two-second end.
        world.Host.RunSeconds(0.98f);
        Assert.True(overlay.gameObject.activeSelf);
        world.Host.RunSeconds(0.04f);
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(0f, overlay.cg.alpha);
        Assert.False(overlay.isOpen);
    }

    [Fact]
    public void OpeningDuringTheFadeOutFadesBackInAndAFastCloseHidesAtOnce()
    {
        CommonWindowMana.SousaHunouOpen(true, false);
        Assert.Equal(1f, overlay.cg!.alpha);
        Assert.False(overlay.loadRTF!.gameObject.activeSelf);
        CommonWindowMana.SousaHunouClose(false);
        world.Host.RunSeconds(1.8f);
        float low = overlay.cg.alpha;
        Assert.True(low < 0.5f);

        CommonWindowMana.SousaHunouOpen(false, false);
        // Reopening goes on from the alpha reached by the fade-out. Jumping to the usual start of
        // 0.15 would show as a flicker.
        Assert.Equal(low, overlay.cg.alpha, 4);
        world.Host.RunSeconds(0.5f);
        Assert.Equal(1f, overlay.cg.alpha);
        Assert.True(overlay.gameObject.activeSelf);

        CommonWindowMana.SousaHunouClose(true);
        Assert.False(overlay.gameObject.activeSelf);
        Assert.Equal(0f, overlay.cg.alpha);
    }
}
