/*
 * Covers the web client KAVwww, from parsing a reply text to whole requests against a test
 * backend. Replies are key=value pairs joined by &, and BomIssue decides which keys are also
 * stored with a leading byte order mark added or removed. SetInst comes first in tests that use
 * Inst. POST reports through its callbacks while RunUntil drives the frames, so a test has to run
 * the fixture until a callback has set its flag.
 */
using Orvanth.Game.Tests.services;

namespace Orvanth.Game.Tests.app;

public class KAVwwwTests
{
    private const string Bom = "\uFEFF";

    /// <summary>
    /// The expected text lists the stored pairs in order, joined by |. ON_I0 adds the toggled twin
    /// for the first pair, ON_ALL for each pair. A part without = is dropped, a repeated key keeps
    /// its last value, and nothing is trimmed or percent-decoded.
    /// </summary>
    [Theory]
    [InlineData("time=5", KAVwww.BomIssue.ON_I0, "time=5|\uFEFFtime=5")]
    [InlineData("time=5", KAVwww.BomIssue.None, "time=5")]
    [InlineData("\uFEFFtime=5&x=1", KAVwww.BomIssue.ON_I0, "\uFEFFtime=5|time=5|x=1")]
    [InlineData("\uFEFFtime=5&x=1", KAVwww.BomIssue.None, "\uFEFFtime=5|x=1")]
    [InlineData("a=1&x=2", KAVwww.BomIssue.ON_ALL, "a=1|\uFEFFa=1|x=2|\uFEFFx=2")]
    [InlineData("a=b=c", KAVwww.BomIssue.None, "a=b=c")]
    [InlineData("a=1&b&c=3", KAVwww.BomIssue.None, "a=1|c=3")]
    [InlineData("a=1&a=2", KAVwww.BomIssue.None, "a=2")]
    [InlineData(" a = 1 ", KAVwww.BomIssue.None, " a = 1 ")]
    [InlineData("a%20b=1", KAVwww.BomIssue.None, "a%20b=1")]
    [InlineData("", KAVwww.BomIssue.ON_I0, "")]
    [InlineData("no pairs here", KAVwww.BomIssue.ON_I0, "")]
    [InlineData("a&b", KAVwww.BomIssue.None, "")]
    public void Replies_parse_into_pairs(string reply, KAVwww.BomIssue bomIssue, string expected)
    {
        using var host = new HeadlessHost();
        KAVwww.SetInst();
        KAVwww.Inst!.ActDownloadText(reply, bomIssue);

        Assert.Equal(expected, string.Join("|", KAVwww.Inst.tempDict.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void The_mark_toggles_both_ways()
    {
        Assert.Equal(Bom + "time", KAVwww.BomFunc("time"));
        Assert.Equal("time", KAVwww.BomFunc(Bom + "time"));
        Assert.Equal(Bom, KAVwww.BomFunc(""));
    }

    [Fact]
    public void The_time_endpoint_answers_the_right_key_and_refuses_a_wrong_one()
    {
        using var f = BackendFixture.Start();
        KAVwww.SetInst();
        var www = KAVwww.Inst!;

        Dictionary<string, string>? reply = null;
        var fields = www.GetTempDict();
        fields["s_key"] = "orvanthdev01";
        www.POST(r => reply = r, null, ConstURL.url_GetTime!, fields, KAVwww.BomIssue.ON_I0);
        Assert.True(f.RunUntil(() => reply != null));
        // ON_I0 stores the first key with and without the mark, so this look-up works whether or
        // not the server sends one.
        long seconds = long.Parse(reply![Bom + "time"]);
        Assert.InRange(seconds, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 60, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 1);
        // ActDownloadText parses into tempDict, so a reply that was the same object would change
        // under its holder at the next parse.
        Assert.NotSame(www.tempDict, reply);
        // Single also demands that one request was sent so far, so these checks must stay ahead of
        // the second POST.
        Assert.Equal("POST", f.WebHandler.Sent.Single().Method);
        Assert.Equal("s_key=orvanthdev01", f.WebHandler.Sent.Single().Body);

        // A 403 whose body holds pairs is still an error.
        bool failed = false;
        fields = www.GetTempDict();
        fields["s_key"] = "wrongkey0000";
        www.POST(_ => Assert.Fail("a refusal is not a reply"), () => failed = true, ConstURL.url_GetTime!, fields, KAVwww.BomIssue.ON_I0);
        Assert.True(f.RunUntil(() => failed));
    }

    [Fact]
    public void An_assertion_that_fails_in_a_reply_callback_reaches_the_test_with_its_message()
    {
        using var f = BackendFixture.Start();
        KAVwww.SetInst();
        var fields = KAVwww.Inst!.GetTempDict();
        fields["s_key"] = "orvanthdev01";
        bool replied = false;
        KAVwww.Inst.POST(_ =>
        {
            // Set before the throw: if the exception got lost on the way, RunUntil would still end
            // and ThrowsAny would report that nothing was thrown.
            replied = true;
            Assert.Fail("the reply arrived");
        }, null, ConstURL.url_GetTime!, fields, KAVwww.BomIssue.ON_I0);

        // Run until the reply is handed back, not for a stretch of frames: on a loaded machine the
        // reply's hand-back can come after many empty frames.
        var failure = Assert.ThrowsAny<Xunit.Sdk.XunitException>(() => f.RunUntil(() => replied, virtualSeconds: 3600));
        Assert.Contains("the reply arrived", failure.Message);
    }

    [Fact]
    public void No_fields_send_a_get_and_the_network_switch_fails_at_once()
    {
        using var f = BackendFixture.Start();
        KAVwww.SetInst();
        var www = KAVwww.Inst!;
        bool failed = false;
        // An empty field dictionary turns the request into a GET. It carries no s_key, and the
        // wait ends through the failure callback.
        www.POST(_ => { }, () => failed = true, ConstURL.url_GetTime!, www.GetTempDict(), KAVwww.BomIssue.None);
        Assert.True(f.RunUntil(() => failed));
        Assert.Equal("GET", f.WebHandler.Sent.Single().Method);

        f.AddSwitchBoard().isDebugDisabledNet = true;
        bool offAtOnce = false;
        // With the network switched off, the failure callback runs inside the call itself and no
        // task comes back. That is why no RunUntil follows and the count of sent requests stays at
        // one.
        Task? handle = www.POST(_ => { }, () => offAtOnce = true, ConstURL.url_GetTime!, new Dictionary<string, string> { ["s_key"] = "x" }, KAVwww.BomIssue.None);
        Assert.Null(handle);
        Assert.True(offAtOnce);
        Assert.Single(f.WebHandler.Sent);
    }
}
