/*
 * Checks the text, dialog style and closing of the error pop-ups that ErrorInfoPop opens through
 * the window manager. The constructor loads the Japanese sheet into L before any pop-up is shown,
 * because the expected texts are built from the same keys. Show opens a pop-up by name,
 * OpenDialogs finds what is on screen, and Part builds the expected message piece by piece.
 * ErrorInfoPop.Shown serves as the log of what was asked for.
 */
using Orvanth.Game.Tests.ui;
using PopWindow;

namespace Orvanth.Game.Tests.screens;

/// <summary>The seven error pop-ups in the window manager's dialog, with the shipped Japanese texts.</summary>
public sealed class ErrorInfoPopTests : IDisposable
{
    private readonly WindowWorld world = new(dt: 0.02f);

    public ErrorInfoPopTests()
    {
        // Read from the repository and not from the test folder, so a key changed in the sheet
        // shows up in these tests.
        string sheet = File.ReadAllText(Path.Combine(RepoRoot(), "assets", "localization.tsv"));
        var texts = new GameObject("LocalizeDataMana").AddComponent<LocalizeDataMana>();
        texts.doExcelLocalize_Main_N = LocalizationSheet.Parse(sheet);
        L.Init(texts, new app.FakeSaveFacade { language = (int)L.E.JA });
    }

    public void Dispose() => world.Dispose();

    /// <summary>"L" a key's text and a line break, "B" a bullet: "・", the text, a line break, "T" a key's text alone.</summary>
    [Theory]
    [InlineData("NetError1", true, "L ごめんなさい！", "L 接続エラーが発生しました", "B インターネットに接続してください", "B しばらくしてからもう一度お試しください")]
    [InlineData("NetError2", true, "L ごめんなさい！", "L 接続エラーが発生しました", "B しばらくしてからもう一度お試しください")]
    [InlineData("NetError3", true, "L ごめんなさい！", "L 接続エラーが発生しました")]
    [InlineData("NetErrorLoginTimeOut", true, "L ごめんなさい！", "L 接続エラーが発生しました", "B もう一度お試しください")]
    [InlineData("NetErrorFullPlayer", true, "L ごめんなさい！", "L 接続エラーが発生しました", "B サーバーが満員です",
        "B しばらくしてからもう一度お試しください", "・T 作者に連絡してください")]
    [InlineData("NetErrorSmall", false, "T インターネットに接続してください")]
    [InlineData("NetErrorSmall2", true, "L 接続エラーが発生しました")]
    public void EachPopUpShowsItsFixedMessageAtNinetyPercentInItsKindOfDialog(string popUp, bool titled, params string[] parts)
    {
        Show(popUp);
        // Exactly one dialog must be open; Single fails on none as well as on two.
        CommonPopWindow dialog = Assert.Single(OpenDialogs());

        // For NetErrorSmall this is the size tag, the bare text and the closing tag with no line
        // break, since its only part is a "T".
        Assert.Equal("<size=90%>" + string.Concat(parts.Select(Part)) + "</size>", dialog.timeMainTextStr);
        Assert.Equal(titled, dialog.titleBackImage!.gameObject.activeSelf);
        if (titled) Assert.Equal(L.Main("エラー"), dialog.titleText!.text);
        // The titled ones close with the cross; the small one with its single icon button.
        Assert.Equal(titled, dialog.close!.gameObject.activeSelf);
        Assert.Equal(titled ? 0 : 1, dialog.buttonList!.Count(b => b.gameObject.activeSelf));
        // The prefix covers NetErrorSmall and NetErrorSmall2, which are centred although only the
        // second has a title.
        bool small = popUp.StartsWith("NetErrorSmall", StringComparison.Ordinal);
        Assert.Equal(small ? TextAlignmentOptions.Midline : TextAlignmentOptions.MidlineLeft, dialog.mainText!.alignment);
        Assert.Equal(new[] { popUp }, ErrorInfoPop.Shown);
    }

    [Fact]
    public void ExtraTextStandsAfterTheLastLineInsideTheSizeWrapper()
    {
        ErrorInfoPop.NetError3("(42)");
        CommonPopWindow dialog = Assert.Single(OpenDialogs());
        Assert.EndsWith(L.Main("接続エラーが発生しました") + "\n(42)</size>", dialog.timeMainTextStr);
        // The log entry is the method's name with the extra text directly behind it, so an empty
        // extra leaves the bare name.
        Assert.Equal(new[] { "NetError3(42)" }, ErrorInfoPop.Shown);
    }

    [Fact]
    public void TwoFailuresInARowShowTwoDialogsTheLaterOnTop()
    {
        ErrorInfoPop.NetError2("");
        ErrorInfoPop.NetErrorFullPlayer();
        var open = OpenDialogs().ToList();
        Assert.Equal(2, open.Count);
        // Found by the text that only the full-server message has, so the check does not depend on
        // the order of the pool.
        CommonPopWindow later = open.Single(d => d.timeMainTextStr.Contains(L.Main("サーバーが満員です"), StringComparison.Ordinal));
        // Among siblings the higher index is drawn later and so lies on top.
        Assert.True(later.transform.GetSiblingIndex() > open.Single(d => d != later).transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData("button")]
    [InlineData("backdrop")]
    [InlineData("back key")]
    public void TheSmallPopUpClosesByItsButtonTheBackdropOrTheBackKeyAndNothingElseHappens(string how)
    {
        ErrorInfoPop.NetErrorSmall();
        CommonPopWindow dialog = Assert.Single(OpenDialogs());
        // Gives the text time to appear in full, which the next line confirms, so that the input
        // after it closes the dialog and does not merely complete the text.
        world.Host.RunSeconds(3f);
        Assert.True(dialog.OP_AllTextOK());
        // Counted while the dialog is open. It must fall by exactly one, or closing has left a
        // back key handler behind or removed one too many.
        int escapesBefore = AndroidEscapeFunc.escapeFunc.Count;

        switch (how)
        {
            case "button":
                dialog.buttonList!.Single(b => b.gameObject.activeSelf).onClick.Invoke();
                break;
            case "backdrop":
                dialog.backScreen!.onClick.Invoke();
                break;
            default:
                world.UI.BackKey();
                break;
        }
        world.Host.RunSeconds(0.5f);

        Assert.False(dialog.gameObject.activeSelf);
        Assert.Empty(OpenDialogs());
        Assert.Equal(escapesBefore - 1, AndroidEscapeFunc.escapeFunc.Count);
        // Still the single entry from the start: closing must not raise another pop-up.
        Assert.Equal(new[] { "NetErrorSmall" }, ErrorInfoPop.Shown);
    }

    /// <summary>
    /// Splits at the first space into kind and key. "B" gives a bullet, the text and a line break,
    /// "・T" the bullet and text without the break, and any other kind the text alone. A part
    /// without a space throws.
    /// </summary>
    private static string Part(string part)
    {
        string kind = part[..part.IndexOf(' ')], key = part[(part.IndexOf(' ') + 1)..];
        return kind switch
        {
            "L" => L.Main(key) + "\n",
            "B" => "・" + L.Main(key) + "\n",
            "・T" => "・" + L.Main(key),
            _ => L.Main(key),
        };
    }

    /// <summary>
    /// Three pop-ups are called directly. The others are found by name through reflection and get
    /// an empty extra text, so a misspelt name in the test data throws instead of passing.
    /// </summary>
    private static void Show(string popUp)
    {
        switch (popUp)
        {
            case "NetErrorFullPlayer":
                ErrorInfoPop.NetErrorFullPlayer();
                break;
            case "NetErrorSmall":
                ErrorInfoPop.NetErrorSmall();
                break;
            case "NetErrorSmall2":
                ErrorInfoPop.NetErrorSmall2();
                break;
            default:
                typeof(ErrorInfoPop).GetMethod(popUp)!.Invoke(null, new object[] { "" });
                break;
        }
    }

    /// <summary>
    /// The pool also holds dialogs that are closed or destroyed, so only live, active ones count as
    /// open.
    /// </summary>
    private static IEnumerable<CommonPopWindow> OpenDialogs() =>
        CommonWindowMana.inst!.commonPopWindowPoolList.Where(d => d.IsAlive() && d.gameObject.activeSelf);

    /// <summary>
    /// Climbs from the test output folder until a folder holds the solution file. Above the drive's
    /// root the parent is null, which ends the loop and throws.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvanth.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new DirectoryNotFoundException("Orvanth.sln not found above the test folder");
    }
}
