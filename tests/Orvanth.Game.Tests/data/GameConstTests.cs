/*
 * Pins the display limits in GameConst, the server addresses in ConstURL and the colours in
 * ConstColor. The limits are mutable statics that SetFPSCheck overwrites, so GameStatics is reset
 * before and after each test case. One test loads a second copy of the game assembly to read the
 * values a fresh process starts with.
 */
using System.Reflection;
using System.Runtime.Loader;

namespace Orvanth.Game.Tests.data;

public sealed class GameConstTests : IDisposable
{
    public GameConstTests() => GameStatics.ResetForTests();

    public void Dispose() => GameStatics.ResetForTests();

    /// <summary>
    /// Shared by the fresh-start and reset tests. The values are compared as boxed objects, so
    /// their type counts too: 0f equals a float field where 0 would not. The field name travels
    /// along so that a failure tells which one differs.
    /// </summary>
    private static readonly (string Field, object Start)[] StartColumn =
    {
        (nameof(GameConst.LVUPCreate012), 80), (nameof(GameConst.LVUPCreate012_2), 105), (nameof(GameConst.LVUPCreateALL), 250),
        (nameof(GameConst.間引き割合), 8), (nameof(GameConst.CreateVisibleRGO), 60), (nameof(GameConst.maVisible), 22),
        (nameof(GameConst.yaVisible), 12), (nameof(GameConst.popActive), 55), (nameof(GameConst.dameActive), 30),
        (nameof(GameConst.fpsTimeH), 0f),
    };

    [Fact]
    public void AFreshGameHoldsTheStartDisplayLoad()
    {
        // A second copy of the game assembly whose statics nothing in this process has touched.
        var fresh = new AssemblyLoadContext("fresh GameConst").LoadFromAssemblyPath(typeof(GameConst).Assembly.Location);
        // The same type in another load context is a separate type with its own statics. It must
        // be fetched by name, since typeof(GameConst) would give the copy other tests have
        // changed.
        Type table = fresh.GetType(typeof(GameConst).FullName!)!;
        foreach (var (field, start) in StartColumn)
            Assert.Equal((field, start), (field, table.GetField(field, BindingFlags.Public | BindingFlags.Static)!.GetValue(null)));
    }

    [Fact]
    public void AResetAfterAMatchRestoresTheStartDisplayLoad()
    {
        // Class 2 differs from the start column in every listed field, for example 54 against 80
        // and 1 against 0, so a field the reset missed would show up.
        GameConst.SetFPSCheck(2);
        GameConst.ResetForTests();
        foreach (var (field, start) in StartColumn)
            Assert.Equal((field, start), (field, typeof(GameConst).GetField(field)!.GetValue(null)));
    }

    /// <summary>
    /// Only classes 0 and 1 have columns of their own; 2, 5 and -1 share one, so an out-of-range
    /// class gets the lowest load.
    /// </summary>
    [Theory]
    [InlineData(0, 65, 103, 232, 8, 64, 23, 14, 54, 34, 0f)]
    [InlineData(1, 62, 96, 208, 6, 60, 21, 12, 44, 29, 0.65f)]
    [InlineData(2, 54, 88, 180, 5, 56, 20, 11, 42, 28, 1f)]
    [InlineData(5, 54, 88, 180, 5, 56, 20, 11, 42, 28, 1f)]
    [InlineData(-1, 54, 88, 180, 5, 56, 20, 11, 42, 28, 1f)]
    public void SpeedClassWritesItsColumn(int fpsType, int create012, int create012_2, int createAll, int thinning,
        int createVisible, int magicBalls, int arrows, int puffs, int sparks, float slowness)
    {
        GameConst.SetFPSCheck(fpsType);

        Assert.Equal(
            (create012, create012_2, createAll, thinning, createVisible, magicBalls, arrows, puffs, sparks, slowness),
            (GameConst.LVUPCreate012, GameConst.LVUPCreate012_2, GameConst.LVUPCreateALL, GameConst.間引き割合,
                GameConst.CreateVisibleRGO, GameConst.maVisible, GameConst.yaVisible, GameConst.popActive,
                GameConst.dameActive, GameConst.fpsTimeH));
        Assert.Equal(75, GameConst.CreateRGO0); // the battle caps are not part of the speed class
    }

    /// <summary>
    /// A usable appServerUrl wins over the game's server, and a trailing slash is dropped before
    /// paths are added. A file address is ignored in favour of the game's server. With no server in
    /// use the result is null even if the settings name one.
    /// </summary>
    [Theory]
    [InlineData(null, "{\"appServerUrl\": \"https://maker.test:8443\"}", null)]
    [InlineData("http://127.0.0.1:40123/", "{}", "http://127.0.0.1:40123")]
    [InlineData("http://127.0.0.1:40123/", "{\"appServerUrl\": \"https://maker.test:8443/\"}", "https://maker.test:8443")]
    [InlineData("http://127.0.0.1:40123/", "{\"appServerUrl\": \"file:///etc\"}", "http://127.0.0.1:40123")]
    public void TheMakersPagesAreOnTheGamesServerOrTheSetOneAndOfflineNowhere(string? server, string? settings, string? expected)
    {
        try
        {
            GameServer.Use(server == null ? null : new Uri(server));
            GameSettings.Current = GameSettings.FromJson(settings ?? "{}");
            Assert.Equal(expected, ConstURL.url_appserver);
            Assert.Equal(expected == null ? null : expected + "/app_game/common/GetTIME.php", ConstURL.url_GetTime);
            Assert.Equal(expected == null ? null : expected + "/app_game/pellomar/SendMail.php", ConstURL.url_SendMail);
        }
        finally
        {
            // Both settings are static, so without this a failed case would leave its server in
            // place for later tests.
            GameServer.Use(null);
            GameSettings.ResetForTests();
        }
    }

    [Fact]
    public void NamedColoursHoldWhatTheirNamesSpell()
    {
        // The name spells red, green, blue and alpha as hex bytes: E2 is 226 and AE is 174, each
        // divided by 255.
        Assert.Equal(new Color(1f, 226 / 255f, 174 / 255f, 1f), ConstColor.cFFE2AEFF);
        Assert.Equal(0f, ConstColor.cB0B0B000.a);
        Assert.Equal(KAVColor.SetHax("F04020B0"), ConstColor.cF0B0B050);
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 1f), ConstColor.c10505);
    }
}
