namespace Orvanth.Game;

/// <summary>The boot scene: the loader with its loading screen below it, so the screen outlives the scene.</summary>
public static class LoadScene
{
    public static void Build(Scene scene)
    {
        LoadMana loader = SceneBuild.With<LoadMana>("LoadMana");
        LoadAnimation animation = SceneBuild.With<LoadAnimation>("LoadAnimation", loader.transform, rect: true);
        animation.shadowLayerRTF = (RectTransform)SceneBuild.Object("ShadowLayer", animation.transform, rect: true).transform;
        animation.icoLayerRTF = (RectTransform)SceneBuild.Object("IcoLayer", animation.transform, rect: true).transform;
        animation.kurukuruImage = (RectTransform)SceneBuild.Object("Kurukuru", animation.icoLayerRTF, rect: true).transform;
        loader._LoadAnimation = animation;
    }
}
