/*
 * Compares hand-kept lists of sprite, clip and set names with the contents of the atlas files. One
 * AtlasCatalogue is loaded when the class is first used, and the tests only read from it. Most
 * tests collect the missing names into a list and assert that it is empty, so a failure shows them
 * together; the others check set sizes, set membership and the catalogue's own list of problems.
 */
namespace Orvanth.Game.Tests.Assets;

/// <summary>Every sprite, clip and set the game code asks for must exist in the committed atlases.</summary>
public class SpriteNamesTests
{
    /// <summary>
    /// Joined to each entry of States with a slash, which makes 6 x 6 = 36 clip names such as
    /// "P1_Ken/4_Death".
    /// </summary>
    static readonly string[] Rigs = ["P1_Ken", "P1_Yumi", "P1_Maho", "P2_Ken", "P2_Yumi", "P2_Maho"];
    static readonly string[] States = ["0_idle", "1_Run", "2_Attack_Normal", "2_Attack_Magic", "2_Attack_Bow", "4_Death"];

    // Sprite names the game code looks up; add to this list as the code grows.
    static readonly string[] SpriteNames =
    [
        "P1_Ken/0_idle/0", "P2_Ken/0_idle/0", "P1_Yumi/0_idle/0", "P2_Yumi/0_idle/0", "P1_Maho/0_idle/0", "P2_Maho/0_idle/0",
        "gate_floor", "gate_chara_Ken", "gate_chara_Yumi", "gate_chara_Maho", "gate_chara_All",
        "arrow", "laser_beam", "laser_start",
        "aura_layer1", "aura_layer2", "aura_layer3", "aura_layer4", "aura_layer5", "aura_layer6",
        "ico_coin", "ico_crystal", "ico_movie", "ico_skull",
        "ui_white", "ui_backdrop", "ui_window", "ui_title_band", "ui_close", "ui_button_blue", "ui_button_green", "ui_button_red",
        "ui_check_off", "ui_check_on", "ui_radio_off", "ui_radio_on", "ui_tab_on", "ui_tab_off", "ui_highlight",
        "ui_badge", "ui_gauge_frame", "ui_gauge_fill", "ui_stripe", "ui_wipe_mask", "ui_spinner",
        "syakou1", "syakou2", "syakou3", "syakou4", "loading_bg", "loading_icon", "loading_shadow", "loading_kurukuru",
        "title_logo_en", "title_logo_jp", "title_play_button", "title_play_ico",
        "menu_ico_soubi", "menu_ico_itemShop", "menu_ico_kyouka", "menu_ico_questo", "menu_ico_login", "menu_ico_vs99", "menu_ico_heroMission",
        "vs_logo", "vs_band_p1", "vs_band_p2", "hud_progress_line", "hud_runner_p1", "hud_runner_p2",
        "result_light", "result_win_banner", "result_lose_banner",
        "box_body", "box_lid", "box_glow", "box_rays", "reel_cell", "bigchance_banner",
        "slotLockIcoSp", "starOn", "starOf", "bgm_on", "bgm_of", "se_on", "se_of", "vib_on", "vib_of",
        "emote_bubble_p1", "emote_bubble_p2",
        "road", "zimen", "gole", "kiri3", "kiri_ki0", "kiri_ki1", "kiri_ki12", "kiri_ki2", "kiri_yama0", "kiri_yama1", "kiri_yama2",
    ];

    // Scenery decorations; each has a shadow sprite named with "_kage".
    static readonly string[] Decorations =
    [
        "kusa1_0", "kusa1_1", "kusa2_0", "kusa2_1", "kusa2_2", "kusa2_3", "ki1_0", "ki1_1", "ki1_2",
        "yama1_2", "yama1_3", "yama2_1", "yama2_2", "yama3_0", "yama3_1", "yama350", "yama4_0", "yama4_1",
        "kumo1_0", "kumo1_1", "kumo1_2", "kumo1_3", "kumo1_4", "kumo2_0", "kumo2_1", "kumo2_2", "kumo2_3", "kumo2_4",
    ];

    // Sprite sets the game code indexes, with their fixed lengths (null: any length of at least one).
    static readonly (string Name, int? Length)[] SetNames =
    [
        ("gateSp_minus", 4), ("gateSp_plus_small", 6), ("gateSp_plus_small_Priority", 2), ("gateSp_plus_big", 4),
        ("popEffectSpAry", null), ("damageEffect1SpAry", null), ("damageEffect2SpAry", null),
        ("mahouEffectSpAry_my", null), ("mahouEffectSpAry_en", null),
        ("KAVEmoji", null), ("KAVEmoji_Crystal", null), ("KAVEmoji_MovieIco", null), ("KAVEmoji_Skull", null),
        ("itemIco", 19), ("onBikkuriSpriteArray", null),
        ("emoteList1", null), ("emoteList2", null), ("emoteList3", null), ("emoteList4", null), ("emoteList5", null),
    ];

    /// <summary>
    /// Frames 4 to 8 are zero-based indexes, so the set needs at least 9 entries. SetNames leaves
    /// its length open, which would let a shorter set through there.
    /// </summary>
    [Fact]
    public void Puff_set_holds_the_frames_the_aura_borrows()
    {
        // The hero aura shows puff frames 4 to 8.
        Assert.True(Catalogue.Sets["popEffectSpAry"].Count >= 9);
    }

    [Fact]
    public void Every_emote_group_has_a_picture_of_its_own()
    {
        // The emote bar redraws until it finds a picture that no earlier group holds.
        var earlier = new HashSet<string>();
        // Each group is checked before its own pictures join the earlier ones; the other way
        // round, no group could pass. After {a, b}, a group {a, c} passes through c, but {a} alone
        // fails.
        for (int g = 1; g <= 5; g++)
        {
            var group = Catalogue.Sets[$"emoteList{g}"];
            Assert.Contains(group, p => !earlier.Contains(p));
            earlier.UnionWith(group);
        }
        // The hash set counts a picture shared by several groups once. One byte gives the ids 0 to
        // 255, hence 256 distinct pictures at most.
        Assert.True(earlier.Count <= 256, "emote ids are one byte");
    }

    [Fact]
    public void Priority_gate_sprites_are_members_of_the_small_gain_set()
    {
        // Compared by sprite name, not by position, so the order within either set is free.
        var small = Catalogue.Sets["gateSp_plus_small"];
        Assert.All(Catalogue.Sets["gateSp_plus_small_Priority"], p => Assert.Contains(p, small));
    }

    /// <summary>
    /// Loaded once in the static initializer and shared by the tests, so none may change it. If
    /// Load throws, for example because the sprites folder is missing, all tests of the class fail
    /// with a type initialization error.
    /// </summary>
    static readonly AtlasCatalogue Catalogue = AtlasCatalogue.Load();

    [Fact]
    public void Every_rig_has_every_animator_state()
    {
        // Looks in Clips, not Sprites: "P1_Ken/0_idle" is a clip, while "P1_Ken/0_idle/0" is a
        // sprite.
        var missing = Rigs.SelectMany(r => States.Select(s => $"{r}/{s}")).Where(c => !Catalogue.Clips.ContainsKey(c)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_sprite_the_game_asks_for_exists()
    {
        // The match is by exact case, so the spelling in the list has to equal the one in the
        // atlas JSON.
        var missing = SpriteNames.Where(n => !Catalogue.Sprites.ContainsKey(n)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_decoration_has_its_shadow()
    {
        // Each decoration yields two lookups, for example "ki1_0" and "ki1_0_kage", so a missing
        // picture and a missing shadow are reported separately.
        var missing = Decorations.SelectMany(d => new[] { d, d + "_kage" }).Where(n => !Catalogue.Sprites.ContainsKey(n)).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_set_exists_with_its_fixed_length()
    {
        foreach (var (name, length) in SetNames)
        {
            Assert.True(Catalogue.Sets.TryGetValue(name, out var sprites), $"set '{name}' is missing");
            // A null length fails the int pattern and only needs one sprite. A fixed length must
            // match exactly: "gateSp_minus" fails with 3 sprites and also with 5.
            if (length is int n) Assert.Equal(n, sprites!.Count);
            else Assert.NotEmpty(sprites!);
        }
    }

    [Fact]
    public void Clips_and_sets_name_only_sprites_of_their_own_atlas_and_names_are_unique()
    {
        // Problems also holds missing or wrongly sized textures, sprites that overlap or leave the
        // texture, bad border lengths and empty lists, so those fail here too.
        Assert.Empty(Catalogue.Problems);
    }
}
