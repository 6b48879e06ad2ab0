/*
 * Boots the whole game and checks that its first title screen runs the logo battle, with its
 * camera on, both armies filling and the speed measurement started.
 */
using Orvanth.Game.Tests.app;

namespace Orvanth.Game.Tests.match;

public class TitleBootTests
{
    [Fact]
    public void The_first_title_after_the_boot_runs_the_logo_battle()
    {
        using var boot = new BootFixture();
        Assert.True(boot.RunUntilTitle(), "the title never started");
        TitleMana title = boot.MainGame!._TitleMana!;
        Assert.True(title.gameObject.activeInHierarchy);
        Assert.Equal(TitleMana.TimingType.TitleLogo, title.currentTimingType);
        Assert.True(title.camera_TitleLogo!.gameObject.activeInHierarchy);

        // The 100 asked of each side is below the logo's full 115, because units can fall while
        // the armies are still filling.
        Assert.True(boot.RunUntil(() => title.GetMyLifeList.Count >= 100 && title.GetEnLifeList.Count >= 100, maxFrames: 600),
            $"the armies did not fill up: {title.GetMyLifeList.Count} / {title.GetEnLifeList.Count}");
        Assert.True(TitleFpsCheck.inst!.isStart || boot.RunUntil(() => TitleFpsCheck.inst!.isStart, maxFrames: 60));
        Assert.Empty(boot.Unobserved);
    }
}
