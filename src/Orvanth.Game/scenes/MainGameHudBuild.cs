namespace Orvanth.Game;

/// <summary>The in-match display: its run part and its battle part over the whole screen.</summary>
internal static class MainGameHudBuild
{
    public static UIMainGame Build(Transform parent)
    {
        UIMainGame hud = SceneBuild.With<UIMainGame>("UIMainGame", parent, rect: true);
        Transform t = UIBuild.Stretch((RectTransform)hud.transform);
        hud.LVUP = LVUPHudBuild.Build(t);
        hud.Battle = BattleHudBuild.Build(t);
        return hud;
    }
}
