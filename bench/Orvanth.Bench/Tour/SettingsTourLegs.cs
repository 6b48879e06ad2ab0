namespace Orvanth.Bench.Tour;

/// <summary>The tutorial a new player meets over the first title, page by page, then the settings and the windows
/// they lead to: the problem report with a typed text, the language window, and the name window with a typed name,
/// a name too short and the new name on the title.</summary>
internal static class SettingsTourLegs
{
    /// <summary>A name and a report in each language, typed as a player types them.</summary>
    private static readonly Dictionary<string, (string name, string report)> Typed = new()
    {
        ["ja"] = ("ミライ", "試合の後でボタンが効かない"),
        ["en"] = ("Mirabel", "The buttons stop after a match"),
        ["ko"] = ("미라이", "경기 후 버튼이 눌리지 않아요"),
        ["zh"] = ("米拉诺", "比赛结束后按钮没有反应"),
    };

    public static TourLeg Leg() => new()
    {
        Name = "settings",
        Online = true,
        Seconds = 80,
        ScriptByLanguage = Script,
    };

    private static IEnumerable<string> Script(TourShots s, string lang) =>
    [
        "wait-until TapToStart 60",
        "wait 3",
        "tap TapToStart",
        "wait-until TitleHeader 10",
        "wait 12",
        .. s.Shot("05-tutorial-1"),
        "tap TyutoriaruEnsyutu",
        "wait 6",
        .. s.Shot("06-tutorial-2"),
        "tap TyutoriaruEnsyutu",
        "wait 6",
        .. s.Shot("07-tutorial-3"),
        "tap-while TyutoriaruEnsyutu 30",
        "wait 1",
        "tap BUTTON_Setting",
        "wait 1.5",
        .. s.Shot("70-settings"),
        "tap HuguaiButton",
        "wait 1",
        "tap ReportField",
        "type " + Typed[lang].report,
        "wait 0.5",
        .. s.Shot("71-problem-report"),
        "key escape",
        "wait 1",
        "tap LangButton",
        "wait 1.5",
        .. s.Shot("72-language"),
        "key escape",
        "wait 1",
        "tap BUTTON_PlayerInfo",
        "wait-until InputWindow 5",
        "wait 0.5",
        .. TypeName(Typed[lang].name),
        "wait 0.5",
        .. s.Shot("73-player-name"),
        // Two characters are too few: the field flashes and the window stays.
        .. TypeName(Typed[lang].name[..2]),
        "tap InputWindow/CloseButton",
        "wait 0.4",
        .. s.Shot("74-player-name-too-short"),
        .. TypeName(Typed[lang].name),
        "tap InputWindow/CloseButton",
        "wait 1",
        .. s.Shot("75-player-named"),
    ];

    /// <summary>The name typed over whatever the field holds.</summary>
    private static string[] TypeName(string name) => ["tap NameField", "key backspace 30", "type " + name];
}
