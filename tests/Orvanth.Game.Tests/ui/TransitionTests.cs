/*
 * Steps a Transition through simulated frames of 0.05 seconds and watches the material's _CutOff
 * value and the completion callback. One test fades out and then in on the same component; the
 * other leaves the material unset and looks for the logged message.
 */
using TransitionFade;

namespace Orvanth.Game.Tests.ui;

public class TransitionTests : IDisposable
{
    private readonly UIWorld world = new(dt: 0.05f);

    public void Dispose() => world.Dispose();

    [Fact]
    public void EachFadeDrivesTheCutOffAndEndsWithTheCallback()
    {
        var transition = new GameObject("Transition").AddComponent<Transition>();
        transition.transitionMaterial = new Material();
        int ends = 0;
        transition.Complete(() => ends++);

        transition.FadeOut();
        Assert.True(transition.IsActiveFade());
        world.Host.RunSeconds(0.6f);
        float middle = transition.transitionMaterial.GetFloat("_CutOff");
        Assert.InRange(middle, 0.3f, 0.7f);
        // Brings the total to 1.3 seconds, past the end of the fade, so _CutOff must be exactly 1.
        world.Host.RunSeconds(0.7f);
        Assert.Equal(1f, transition.transitionMaterial.GetFloat("_CutOff"));
        Assert.False(transition.IsActiveFade());
        Assert.Equal(1, ends);

        transition.FadeIn();
        world.Host.RunSeconds(1.3f);
        Assert.Equal(0f, transition.transitionMaterial.GetFloat("_CutOff"));
        // Complete was called once, yet its callback also runs after the second fade.
        Assert.Equal(2, ends);
    }

    [Fact]
    public void AMissingMaterialIsReported()
    {
        new GameObject("Transition").AddComponent<Transition>();
        world.Host.Step();
        Assert.Contains(world.Log, l => l.Contains("Transition:マテリアルが設定されてない"));
    }
}
