/*
 * Sends problem reports through the real window to a backend run by the test, then checks the
 * request, the stored report and what the player sees. Each test calls Start first, which builds
 * the backend and then the windows on the same host, so frames run by the fixture move both. Send
 * plays the whole path of opening, typing and pressing. The waiting rules depend on real time
 * since the start and since the last send, so the RunFor calls before each Send are part of the
 * test.
 */
using System.Globalization;
using Orvanth.Backend.Web;
using Orvanth.Game.Tests.data;
using Orvanth.Game.Tests.services;

namespace Orvanth.Game.Tests.screens;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which matters because the save data is
/// reached through statics.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class HuguaiHoukokuWindowTests : IDisposable
{
    /// <summary>
    /// The newline, "&amp;" and "%" would break a form body that was not escaped, so an unchanged
    /// arrival proves the encoding.
    /// </summary>
    private const string Text = "The gate froze\nafter the battle & 100% stuck?";

    /// <summary>
    /// Left unset until Start, because each test chooses whether the server is up.
    /// </summary>
    private BackendFixture fixture = null!;
    private MenuWindowWorld world = null!;

    /// <summary>
    /// The windows go before the backend whose host they run on. The null checks cover a test that
    /// failed inside Start.
    /// </summary>
    public void Dispose()
    {
        world?.Dispose();
        fixture?.Dispose();
    }

    private void Start(bool serverUp = true)
    {
        fixture = BackendFixture.Start(serverUp);
        world = new MenuWindowWorld(fixture.Host);
    }

    private HuguaiHoukokuWindow Window => world.Report;

    /// <summary>
    /// Counts requests that were attempted, including those that failed.
    /// </summary>
    private IEnumerable<SentRequest> Mails => fixture.WebHandler.To(MakerWebEndpoints.MailPath);

    /// <summary>Opens the window, types the report into its box and presses send (the press ending at
    /// <paramref name="at"/> seconds of real time when given), then waits for the window to close when the report
    /// <paramref name="goes"/>, else a few frames.</summary>
    private void Send(string text = Text, double? at = null, bool goes = true)
    {
        Window.Open();
        // Lets the window finish opening before the field is tapped.
        fixture.RunFor(0.5);
        world.Tap("ReportField");
        world.Type(text);
        // A tap takes two frames; the press counts when the pointer is released.
        if (at != null) fixture.RunUntil(() => fixture.Now >= at.Value - 1.5 * fixture.Host.Dt, 60);
        world.Tap("SendButton");
        // Only a report that goes closes the window, so waiting for the close in the other cases
        // would run out the time.
        if (goes) fixture.RunUntil(() => !Window.gameObject.activeSelf, 10);
        fixture.RunFor(0.2);
    }

    /// <summary>Closes the open dialog as a player does, once its text has shown.</summary>
    private void CloseDialog()
    {
        // The text has to be complete before the close button is used, hence the short wait and
        // OP_AllTextOK.
        fixture.RunFor(0.3);
        world.Dialog!.OP_AllTextOK();
        world.Dialog.BUTTON_Close();
        Assert.Null(world.Dialog);
    }

    /// <summary>
    /// Reads a form body back into its fields. Splitting at the first "=" keeps any later one in
    /// the value, and "+" becomes a space before unescaping so that an escaped plus survives.
    /// </summary>
    private static Dictionary<string, string> FormOf(SentRequest request) =>
        request.Body.Split('&').Select(p => p.Split('=', 2))
            .ToDictionary(p => Uri.UnescapeDataString(p[0].Replace('+', ' ')), p => Uri.UnescapeDataString(p[1].Replace('+', ' ')));

    [Fact]
    public void AReportReachesTheServerAsAFormWithTheDeviceReportAndTheBackendIdButNeverTheDeviceId()
    {
        Start();
        // Without a login there would be no backend id for the report to carry.
        Assert.True(fixture.LogIn());
        string backendId = SaveDataMana.PlayerIDMana!.GetPlayFabUID();
        string deviceId = SaveDataMana.PlayerIDMana.GetUID();
        Assert.NotEmpty(backendId);
        // Passes the first five seconds, in which sends are refused.
        fixture.RunFor(5);

        Send();

        var report = Assert.Single(BackendFixture.Blocking(() => fixture.Store.ListReportsAsync(10)));
        Assert.Equal("Pellomar不具合報告:A,ja", report.Subject);
        string[] lines = report.Message.Split('\n');
        // The UID and PID lines both carry the backend id, so the device id appears in neither.
        Assert.Equal(new[] { "UID : " + backendId, "PID : " + backendId, "BID: " + Application.identifier, "OS : 0,Android", "L  : JA,ja", "RL : Japanese" },
            lines[..6]);
        string version = AppSystemDataInit.AppVerInt.ToString(CultureInfo.InvariantCulture);
        // On a new save the first and the highest version both equal the running one.
        Assert.Equal("V  : " + version + " First" + version + " MAX" + version, lines[6]);
        Assert.Matches(@"^DM : \[Desktop .+\]\[.+\]$", lines[7]);
        // The message is the device lines followed by the typed text, with its special characters
        // intact.
        Assert.Equal(HuguaiHoukokuWindow.DeviceReport() + Text, report.Message);
        Assert.DoesNotContain(deviceId, report.Message);
        Assert.InRange(long.Parse(report.SendTime, CultureInfo.InvariantCulture), DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

        // The text travels in the form body, in the fields' order, never in the address.
        SentRequest sent = Assert.Single(Mails);
        Assert.Equal(("POST", ""), (sent.Method, sent.Query));
        // The keys come out in the order they were added, which is their order in the body.
        Assert.Equal(new[] { "s_key", "subject", "message", "s_time" }, FormOf(sent).Keys);
        Assert.DoesNotContain(deviceId, sent.Body);

        Assert.False(Window.gameObject.activeSelf);
        var dialog = world.Dialog!;
        Assert.Equal(L.Main("不具合報告"), dialog.titleText!.text);
        Assert.True(dialog.transform.GetSiblingIndex() > Window.transform.GetSiblingIndex());
        Assert.Equal(KAVStr.RT_Size(L.Main("送信し報告あり"), "90"), dialog.timeMainTextStr);
        Assert.Empty(ErrorInfoPop.Shown);
    }

    [Fact]
    public void WhileTheReportGoesOutTheBoxAndButtonHideAndTheDotsGrow()
    {
        Start();
        fixture.RunFor(6);
        Window.Open();
        fixture.RunFor(0.5);
        world.Tap("ReportField");
        world.Type(Text);
        world.Tap("SendButton");
        Assert.False(Window.inputField!.gameObject.activeSelf);
        Assert.False(Window.sendBtn!.gameObject.activeSelf);
        Assert.Equal("", Window.inputField.text);
        var dots = new List<string>();
        // Notes the label only when it changes, so the list holds each step once however many
        // frames it lasts. Polling stops when the request leaves, which places the sending after
        // the third dot.
        fixture.RunUntil(() =>
        {
            string shown = Window.resTxt!.text;
            if (dots.Count == 0 || dots[^1] != shown) dots.Add(shown);
            return Mails.Any();
        }, 5);
        Assert.Equal(new[] { "", ".", "..", "..." }, dots);
    }

    /// <summary>
    /// The bound is inclusive: a press 29 s after the first send is refused and one at 30 s goes
    /// through.
    /// </summary>
    [Theory]
    [InlineData(29.0, 1)]
    [InlineData(30.0, 2)]
    public void ASecondSendWithinThirtySecondsIsRefusedWithTheSmallPopUp(double gap, int sent)
    {
        Start();
        fixture.RunFor(6);
        Send();
        // Read from the window, so the gap is measured from the time the rule itself uses.
        double first = HuguaiHoukokuWindow.lastSendTime;
        CloseDialog();

        Send("second report", at: first + gap, goes: sent == 2);

        Assert.Equal(sent, Mails.Count());
        Assert.Equal(sent, BackendFixture.Blocking(() => fixture.Store.ListReportsAsync(10)).Count);
        Assert.Equal(sent == 1, ErrorInfoPop.Shown.Contains("NetErrorSmall2"));
    }

    /// <summary>
    /// The three sends meet different rules in turn: the first comes too early after the start, the
    /// second is too short, and the third falls within the wait that the second began.
    /// </summary>
    [Fact]
    public void NothingGoesInTheFirstFiveSecondsAndAOneCharacterTextSendsNothingButStartsTheWait()
    {
        Start();
        fixture.RunFor(1);
        Send("early report", goes: false);
        Assert.Equal(new[] { "NetErrorSmall2" }, ErrorInfoPop.Shown);
        // The refusal shows over the report window, which stays open under it.
        Assert.True(Window.gameObject.activeSelf);
        Assert.True(world.Dialog!.transform.GetSiblingIndex() > Window.transform.GetSiblingIndex());
        CloseDialog();

        fixture.RunFor(5);
        ErrorInfoPop.Shown.Clear();
        // One character is dropped silently, without a pop-up or a request, yet the send time is
        // still taken.
        Send("x", goes: false);
        Assert.True(Window.gameObject.activeSelf, "the window stays as it was");
        Assert.Empty(ErrorInfoPop.Shown);

        // Well past the first five seconds but short of thirty since the "x", so only the wait can
        // refuse the next send.
        fixture.RunFor(10);
        Send("the real report", goes: false);
        Assert.Equal(new[] { "NetErrorSmall2" }, ErrorInfoPop.Shown);
        Assert.Empty(Mails);
    }

    /// <summary>
    /// In "refused" the server runs but the mail path fails; in "down" there is no server to
    /// answer. The player must see the same result.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("down")]
    public void AFailedSendShowsTheSmallPopUpAndClosesTheWindow(string how)
    {
        Start(serverUp: how != "down");
        if (how == "refused") fixture.WebHandler.FailPaths.Add(MakerWebEndpoints.MailPath);
        fixture.RunFor(6);

        Send();

        // One attempt is recorded, so a failed report is not sent again by itself.
        Assert.Single(Mails);
        Assert.Equal(new[] { "NetErrorSmall2" }, ErrorInfoPop.Shown);
        Assert.False(Window.gameObject.activeSelf);
        Assert.Equal(L.Main("エラー"), world.Dialog!.titleText!.text);
    }

    [Fact]
    public void ANewNameFromTheNameWindowReachesTheBackend()
    {
        Start();
        Assert.True(fixture.LogIn());
        world.Name.Open();
        fixture.RunFor(0.5);
        world.Tap("NameField");
        // Thirty backspaces are more than a name can hold, so the field is empty before the new
        // name is typed.
        world.Type(new string('\b', 30) + "Mira");
        world.Tap("InputWindow/CloseButton");
        Assert.Equal("Mira", world.Main.PlayName);
        // The name is stored at once but sent over later frames, so the request is awaited; on
        // failure the message lists the paths that were called.
        Assert.True(fixture.RunUntil(() => fixture.Handler.To("/api/display-name").Any(), 10), string.Join("\n", fixture.Handler.Sent.Select(r => r.Path)));
        Assert.Contains("\"Mira\"", fixture.Handler.To("/api/display-name").Last().Body);
    }
}
