using Orvanth.Engine;
using Orvanth.Game;
using PopWindow;

namespace Orvanth.Bench.Shop;

/// <summary>The shop views' way in, called once a frame: waits for the booted game's first title, lets the caller
/// fill the save, taps the logo screen 2.5 s later and the title's shop button once the menu has dropped in.</summary>
internal sealed class TitleToShop(Action fillSave)
{
    private const float TapLogoAt = 2.5f;
    private const float OpenShopAt = 7.5f;
    private float titleAt = -1f;
    private float shopAt = -1f;

    /// <summary>The open shop and the seconds since it opened; null before.</summary>
    public (GatyaWindow shop, float since)? Step()
    {
        UITitle? title = UISceneMediator.InstUITitle;
        if (titleAt < 0f)
        {
            if (title == null || title.sceneStartTimes == 0) return null;
            titleAt = Time.unscaledTime;
            fillSave();
            return null;
        }
        float t = Time.unscaledTime - titleAt;
        if (t >= TapLogoAt && t - Time.unscaledDeltaTime < TapLogoAt) title!._TitleAnimetionMana?.BUTTON_Click();
        if (shopAt < 0f && t >= OpenShopAt)
        {
            title!.BUTTON_ItemGet();
            shopAt = Time.unscaledTime;
        }
        return shopAt < 0f ? null : (title!._GatyaWindow!, Time.unscaledTime - shopAt);
    }
}
