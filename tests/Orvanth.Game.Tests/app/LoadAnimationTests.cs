/*
 * Runs the loading screen and the shake tween frame by frame on a headless host with a fixed time
 * step. StartAnimation scales two layers in; EndAnimation scales them out, fades the canvas group
 * and removes the screen. Frame count times dt gives the elapsed time, so a changed duration needs
 * new counts here.
 */
namespace Orvanth.Game.Tests.app;

public class LoadAnimationTests
{
    [Fact]
    public void LayersScaleInThenOutAndTheScreenGoes()
    {
        using var host = new HeadlessHost(dt: 0.05f);
        var loader = new GameObject("loader");
        // Kept inactive while the layers and the canvas group are assigned, because activation
        // sets the layers' x and y scale to zero and needs those references.
        loader.SetActive(false);
        var screen = new GameObject("LoadAnimation", rect: true);
        screen.transform.SetParent(loader.transform);
        var animation = screen.AddComponent<LoadAnimation>();
        var ico = (RectTransform)new GameObject("ico", rect: true).transform;
        var shadow = (RectTransform)new GameObject("shadow", rect: true).transform;
        ico.SetParent(animation.transform);
        shadow.SetParent(animation.transform);
        ico.localScale = new Vector3(1, 1, 3);
        animation.icoLayerRTF = ico;
        animation.shadowLayerRTF = shadow;
        animation.cg = screen.AddComponent<CanvasGroup>();
        loader.SetActive(true);
        Assert.Equal(new Vector3(0, 0, 3), ico.localScale);

        animation.StartAnimation();
        host.Run(6);
        Assert.Equal(new Vector3(220, 220, 220), ico.localScale);
        Assert.Equal(Vector3.One, shadow.localScale);

        animation.EndAnimation();
        host.Run(6);
        Assert.Equal(Vector3.Zero, ico.localScale);
        Assert.True(animation.IsAlive());
        // The layers are gone after 0.3 seconds, but the screen fades on and is destroyed later,
        // without its parent.
        host.Run(10);
        Assert.Equal(0f, animation.cg.alpha);
        Assert.False(animation.IsAlive());
        Assert.True(loader.IsAlive());
    }

    [Fact]
    public void ShakeTurnsAboutZAlone()
    {
        using var host = new HeadlessHost(dt: 0.02f);
        var t = new GameObject("label").transform;
        t.localEulerAngles = new Vector3(10, 20, 0);
        KAVTween.DOShakeRotation(t, 0.25f, 24, 20, 90, true);
        bool moved = false;
        for (int i = 0; i < 8; i++)
        {
            host.Run(1);
            Vector3 e = t.localEulerAngles;
            Assert.Equal(0f, e.X, 3);
            Assert.Equal(0f, e.Y, 3);
            // DeltaAngle handles an angle reported as 359 instead of -1. One moved frame is
            // enough, since a shake may pass through zero.
            moved |= Math.Abs(Mathf.DeltaAngle(0, e.Z)) > 0.01f;
        }
        Assert.True(moved);
    }
}
