/*
 * Boots the game offline and headless and lets a script wait for units of both sides and two
 * effects; a zero exit code and a saved record are the proof.
 */
namespace Orvanth.EndToEnd.Tests;

public class HeadlessTitleTests
{
    [Fact]
    public void A_headless_boot_reaches_the_title_demo_where_both_armies_fight()
    {
        using var game = new GameProcess();
        // Pool clones carry their template's name; the templates themselves stay inactive.
        string script = game.Script(
            "wait-until P1_Ken 20",
            "wait-until P2_Maho 20",
            "wait-until DamageEffect 20",
            "wait-until RazerEffect1 30",
            "quit");
        // The limit is real time: past it Run kills the child and returns false.
        Assert.True(game.Run(TimeSpan.FromSeconds(60), window: false, "--headless", "--offline", "--script", script), game.Output);
        Assert.True(game.ExitCode == 0, game.Output);
        Assert.True(File.Exists(Path.Combine(game.DataDir, "v47451")), "the boot wrote no progress record\n" + game.Output);
    }
}
