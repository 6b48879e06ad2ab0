/*
 * Checks how SceneController looks up scenes and starts held loads, using scenes registered with
 * SceneManager inside a HeadlessHost. A name has to be registered before it is loaded, and a held
 * load finishes as the host runs frames.
 */
namespace Orvanth.Game.Tests.app;

public class SceneControllerTests
{
    [Fact]
    public void SceneNamesMatchExactly()
    {
        using var host = new HeadlessHost();
        SceneManager.Register("Load", _ => { });
        SceneManager.Register("Static", _ => { });
        SceneManager.LoadScene("Load");
        Assert.True(SceneController.IsSceneLoaded("Load"));
        Assert.False(SceneController.IsSceneLoaded("load"));
        // Null, since "Load" is already loaded.
        Assert.Null(SceneController.GetSceneAsyncNoActive("Load"));

        AsyncOperation op = SceneController.GetSceneAsyncNoActive("Static")!;
        host.Run(5);
        // Five frames change nothing while activation is held; once it is allowed, one frame
        // completes the load.
        Assert.False(op.isDone);
        Assert.False(SceneController.IsSceneLoaded("Static"));
        op.allowSceneActivation = true;
        host.Run(1);
        Assert.True(op.isDone);
        Assert.True(SceneController.IsSceneLoaded("Static"));
    }

    [Fact]
    public void AnUnknownSceneCannotBeLoaded()
    {
        using var host = new HeadlessHost();
        Assert.Throws<ArgumentException>(() => SceneController.GetSceneAsyncNoActive("Missing"));
    }
}
