namespace Orvanth.Game;

public static class SceneController
{
    /// <summary>Exact, case-sensitive name match over the loaded scenes.</summary>
    public static bool IsSceneLoaded(string sceneName)
    {
        for (int i = 0; i < SceneManager.sceneCount; i++)
        {
            if (string.Equals(SceneManager.GetSceneAt(i).name, sceneName, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>An additive load held before activation, or null when the scene is already loaded.</summary>
    public static AsyncOperation? GetSceneAsyncNoActive(string sceneName)
    {
        if (IsSceneLoaded(sceneName)) return null;
        AsyncOperation op = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        op.allowSceneActivation = false;
        return op;
    }
}
