/*
 * Checks how the settings held in static members of PlayFabGameMana travel from a received map of
 * key to JSON text through to GetSetting. Tests push a map in with SetSaveInst or SetTitleData,
 * then compare the parsed backend value, the JSON text kept in SaveDataNoCloud, and what
 * GetSetting serves from either. Since that state is static, a BackendFixture with its server down
 * has to be started before a setting is touched, and it is disposed when the test ends.
 */
namespace Orvanth.Game.Tests.services;

public class TitleNetSettingTests
{
    [Fact]
    public void A_single_record_misses_fields_as_zero_and_its_text_is_cached()
    {
        using var f = BackendFixture.Start(serverUp: false);
        PlayFabGameMana.PlayerOfflineLimit.SetSaveInst(Map("PlayerOfflineLimit", """{"Limit":150}"""));

        var limit = PlayFabGameMana.PlayerOfflineLimit.GetSetting()!;
        Assert.Equal(150, limit.Limit);
        // The JSON has no Random, so the field keeps the float default of 0, while the cached text
        // stays exactly as received instead of being written out again with the missing field.
        Assert.Equal(0f, limit.Random);
        Assert.Equal("""{"Limit":150}""", SaveDataNoCloud.GetInst_ValChangeOF.NetSettingsPlayerOfflineLimit);
        Assert.Equal("Limit:150,Random:0", PlayFabGameMana.PlayerOfflineLimit.Data.ToString());
    }

    [Fact]
    public void A_broken_single_value_forgets_the_backend_value_and_the_cache_keeps_serving()
    {
        using var f = BackendFixture.Start(serverUp: false);
        PlayFabGameMana.PlayerOfflineLimit.SetSaveInst(Map("PlayerOfflineLimit", """{"Limit":200,"Random":0.1}"""));
        // The failed parse clears the parsed value but does not overwrite the cached text, so
        // GetSetting falls back to the earlier JSON and still yields 200 and 0.1.
        PlayFabGameMana.PlayerOfflineLimit.SetSaveInst(Map("PlayerOfflineLimit", "not json"));

        Assert.Null(PlayFabGameMana.PlayerOfflineLimit.Data.GetNetData());
        Assert.Equal("""{"Limit":200,"Random":0.1}""", SaveDataNoCloud.GetInst_ValChangeOF.NetSettingsPlayerOfflineLimit);
        var served = PlayFabGameMana.PlayerOfflineLimit.GetSetting()!;
        Assert.Equal(200, served.Limit);
        Assert.Equal(0.1f, served.Random);
    }

    /// <summary>
    /// Three ways to fail: a bare array without the Items wrapper, an ID of the wrong type, and an
    /// object that has no Items at all.
    /// </summary>
    [Theory]
    [InlineData("""[{"ID":1,"V":5000}]""")]
    [InlineData("""{"Items":[{"ID":"x"}]}""")]
    [InlineData("""{"Other":1}""")]
    public void An_array_value_that_does_not_parse_yields_nothing_and_is_not_cached(string value)
    {
        using var f = BackendFixture.Start(serverUp: false);
        PlayFabGameMana.Ranking.SetSaveInst(Map("Ranking", """{"Items":[{"ID":1,"V":4000}]}"""));
        PlayFabGameMana.Ranking.SetSaveInst(Map("Ranking", value));

        Assert.Null(PlayFabGameMana.Ranking.Data.GetNetDatas());
        Assert.Equal("""{"Items":[{"ID":1,"V":4000}]}""", SaveDataNoCloud.GetInst_ValChangeOF.NetSettingsRanking);
        Assert.Equal(4000, Assert.Single(PlayFabGameMana.Ranking.GetSetting()!).V);
    }

    [Fact]
    public void A_read_without_the_key_leaves_the_rules_in_force()
    {
        using var f = BackendFixture.Start(serverUp: false);
        PlayFabGameMana.VerUP.SetSaveInst(Map("VerUP", """{"Items":[{"IsBatu":0,"NewAppVer":105,"CheckUnixTime":1.5,"OSVer_Android":30}]}"""));
        // This map holds only Ranking. An absent key leaves VerUP untouched, unlike a key that is
        // present with a broken value, which drops the parsed data.
        new PlayFabGameMana().SetTitleData(Map("Ranking", """{"Items":[]}"""));

        var rule = Assert.Single(PlayFabGameMana.VerUP.GetSetting()!);
        Assert.Equal(105, rule.NewAppVer);
        Assert.Equal(1.5, rule.CheckUnixTime);
        Assert.Equal(30, rule.OSVer_Android);
        Assert.Equal("[IsBatu:0,NewAppVer:105]", PlayFabGameMana.VerUP.Data.ToString());
    }

    [Fact]
    public void Without_the_network_the_rules_cached_by_an_earlier_run_apply_and_parse_once()
    {
        using var f = BackendFixture.Start(serverUp: false);
        SaveDataNoCloud.GetInst_ValChangeON.NetSettingsVerUP = """{"Items":[{"IsBatu":1,"NewAppVer":104}]}""";

        Assert.Equal(104, Assert.Single(PlayFabGameMana.VerUP.GetSetting()!).NewAppVer);
        // The cached text changes after the first read. Getting 104 again instead of 200 proves
        // that the parsed result is kept and the text is not read a second time.
        SaveDataNoCloud.GetInst_ValChangeON.NetSettingsVerUP = """{"Items":[{"IsBatu":1,"NewAppVer":200}]}""";
        Assert.Equal(104, Assert.Single(PlayFabGameMana.VerUP.GetSetting()!).NewAppVer);
    }

    [Fact]
    public void Nothing_received_nor_cached_serves_nothing_and_the_wrong_getter_logs_an_error()
    {
        using var f = BackendFixture.Start(serverUp: false);
        Assert.Null(PlayFabGameMana.VerUP.GetSetting());
        Assert.Null(PlayFabGameMana.PlayerOfflineLimit.GetSetting());
        Assert.Equal("Null", PlayFabGameMana.Ranking.Data.ToString());

        // VerUP holds a list and PlayerOfflineLimit a single record, so each is asked here through
        // the getter meant for the other shape. Each call returns null and logs one line, which
        // makes the two counted below.
        Assert.Null(PlayFabGameMana.VerUP.Data.GetNetSttingData());
        Assert.Null(PlayFabGameMana.PlayerOfflineLimit.Data.GetNetSttingDatas());
        Assert.Equal(2, f.Log.Count(line => line.Contains("使用関数の間違い")));
    }

    private static Dictionary<string, string> Map(string key, string value) => new() { [key] = value };
}
