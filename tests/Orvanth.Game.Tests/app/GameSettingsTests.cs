/*
 * Checks how the root environment variable decides where game files and settings are looked up. A
 * test fills a temporary folder and calls Use, which points the variable there and resets
 * AssetPaths and GameSettings. xUnit makes a new instance for each test, so each has its own
 * folder, and Dispose restores the variable.
 */
namespace Orvanth.Game.Tests.app;

public sealed class GameSettingsTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "orvanth-root-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Read before a test changes it; null means it was unset, and writing null back removes it
    /// again.
    /// </summary>
    private readonly string? before = Environment.GetEnvironmentVariable(AssetPaths.RootVariable);

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(AssetPaths.RootVariable, before);
        AssetPaths.ResetForTests();
        GameSettings.ResetForTests();
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void The_root_variable_names_where_both_the_game_files_and_the_settings_come_from()
    {
        Directory.CreateDirectory(Path.Combine(root, "assets"));
        File.WriteAllText(Path.Combine(root, "assets", GameSettings.FileName), """{"codeName": "from-the-root"}""");
        Use(root);

        Assert.Equal(Path.GetFullPath(root), AssetPaths.Root);
        Assert.Equal(Path.Combine(AssetPaths.Assets, GameSettings.FileName), GameSettings.FindAssetsFile());
        Assert.Equal("from-the-root", GameSettings.Load(GameSettings.FindAssetsFile()).GetString(GameSettings.CodeName));
    }

    [Fact]
    public void A_root_variable_without_game_files_is_not_replaced_by_the_checkout_and_says_so()
    {
        // The assets folder exists but holds only an empty sprites folder, which must not count as
        // having game files.
        Directory.CreateDirectory(Path.Combine(root, "assets", "sprites"));
        Use(root);

        Assert.False(AssetPaths.Available);
        Assert.Null(GameSettings.FindAssetsFile());
        Assert.Contains($"{AssetPaths.RootVariable} is '{root}'", AssetPaths.NotFoundMessage());
        var error = Assert.Throws<DirectoryNotFoundException>(() => AssetPaths.Root);
        Assert.Equal(AssetPaths.NotFoundMessage(), error.Message);
    }

    private static void Use(string folder)
    {
        Environment.SetEnvironmentVariable(AssetPaths.RootVariable, folder);
        // Reset after the variable is written, so the next lookup starts from the new folder.
        AssetPaths.ResetForTests();
        GameSettings.ResetForTests();
    }
}
