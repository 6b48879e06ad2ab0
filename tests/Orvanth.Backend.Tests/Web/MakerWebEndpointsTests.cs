/*
 * Checks the two form-post endpoints, time and mail, that are guarded by a shared key in the s_key
 * field. Each test starts its own server, posts a form or a raw body, and checks the status code.
 * The mail tests also read the store's reports, since a refused request must leave nothing there.
 * Refusals differ by cause: 403 for the key, 415 for the content type, 400 for a missing field and
 * 413 for size.
 */
using System.Globalization;
using System.Net;
using Orvanth.Backend.Web;

namespace Orvanth.Backend.Tests.Web;

public class MakerWebEndpointsTests
{
    private const string Key = BackendTestServer.TestSKey;

    [Fact]
    public async Task Time_endpoint_answers_the_unix_time_as_a_single_pair()
    {
        await using var server = await BackendTestServer.StartAsync();
        long before = DateTimeOffset.UtcNow.ToUnixTimeSeconds();

        var response = await server.PostFormAsync(MakerWebEndpoints.TimePath, ("s_key", Key));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        byte[] body = await response.Content.ReadAsByteArrayAsync();
        string text = System.Text.Encoding.UTF8.GetString(body);
        Assert.StartsWith("time=", text);
        // 0xEF is the first byte of a UTF-8 byte order mark. The raw byte is checked because
        // decoding keeps the mark as an invisible character, which a culture-aware text comparison
        // can pass over.
        Assert.NotEqual(0xEF, body[0]);
        // NumberStyles.None takes digits only, so a sign, a space or a line break after the number
        // fails the test.
        long seconds = long.Parse(text["time=".Length..], NumberStyles.None, CultureInfo.InvariantCulture);
        // The clock is read before and after the request, so the range needs no tolerance.
        Assert.InRange(seconds, before, DateTimeOffset.UtcNow.ToUnixTimeSeconds());
    }

    public static TheoryData<string> Paths => new() { MakerWebEndpoints.TimePath, MakerWebEndpoints.MailPath };

    [Theory]
    [MemberData(nameof(Paths))]
    public async Task A_wrong_or_missing_key_is_refused(string path)
    {
        await using var server = await BackendTestServer.StartAsync();
        // The other fields are complete, so on the mail path the key is the only thing left to
        // refuse.
        var report = new[] { ("subject", "s"), ("message", "m"), ("s_time", "1") };

        var wrong = await server.PostFormAsync(path, [("s_key", Key + "x"), .. report]);
        var missing = await server.PostFormAsync(path, report);
        // The key is compared with case. This holds as a test only while the key contains a
        // lower-case letter.
        var caseChanged = await server.PostFormAsync(path, [("s_key", Key.ToUpperInvariant()), .. report]);

        Assert.Equal(HttpStatusCode.Forbidden, wrong.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, missing.StatusCode);
        Assert.Equal(HttpStatusCode.Forbidden, caseChanged.StatusCode);
        Assert.Empty(await server.Store.ListReportsAsync(10));
    }

    /// <summary>
    /// The second body is well-formed form text under the wrong content type, so the type alone
    /// decides, and the answer is 415 and not the 403 of a missing key.
    /// </summary>
    [Theory]
    [InlineData("application/json", "{\"s_key\":\"testkey12345\"}")]
    [InlineData("text/plain", "s_key=testkey12345")]
    public async Task A_body_that_is_not_a_form_gets_415(string contentType, string body)
    {
        await using var server = await BackendTestServer.StartAsync();

        var time = await server.PostRawAsync(MakerWebEndpoints.TimePath, body, contentType);
        var mail = await server.PostRawAsync(MakerWebEndpoints.MailPath, body, contentType);

        Assert.Equal(HttpStatusCode.UnsupportedMediaType, time.StatusCode);
        Assert.Equal(HttpStatusCode.UnsupportedMediaType, mail.StatusCode);
    }

    [Fact]
    public async Task Problem_report_is_stored_with_its_fields()
    {
        await using var server = await BackendTestServer.StartAsync();
        // Line breaks, & and = have a meaning in form encoding, so they come through only if the
        // fields are decoded properly.
        const string message = "UID : \nPID : 1234ABCD\nOS : 2,Android\nThe screen froze & then \"=\" showed";

        var response = await server.PostFormAsync(MakerWebEndpoints.MailPath,
            ("s_key", Key), ("subject", "Pellomar不具合報告:A,en"), ("message", message), ("s_time", "1798000000"));

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var report = Assert.Single(await server.Store.ListReportsAsync(10));
        Assert.Equal("Pellomar不具合報告:A,en", report.Subject);
        Assert.Equal(message, report.Message);
        Assert.Equal("1798000000", report.SendTime);
    }

    [Fact]
    public async Task Problem_report_without_all_fields_is_refused()
    {
        await using var server = await BackendTestServer.StartAsync();

        // Only the message is missing. The key is right, so the answer is 400 and not 403.
        var response = await server.PostFormAsync(MakerWebEndpoints.MailPath, ("s_key", Key), ("subject", "s"), ("s_time", "1"));

        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Empty(await server.Store.ListReportsAsync(10));
    }

    [Theory]
    [InlineData(70_000, 1)]   // whole body over the limit
    [InlineData(30_000, 1)]   // message field over its own limit
    [InlineData(10, 40)]      // too many fields
    public async Task Oversized_reports_are_refused(int messageLength, int extraFields)
    {
        await using var server = await BackendTestServer.StartAsync();
        var fields = new List<(string, string)> { ("s_key", Key), ("subject", "s"), ("message", new string('m', messageLength)), ("s_time", "1") };
        // Starts at 1, so extraFields 1 adds nothing and 40 adds f1 to f39, which makes 43 fields
        // with the four real ones.
        for (int i = 1; i < extraFields; i++)
        {
            fields.Add(("f" + i, "x"));
        }

        var response = await server.PostFormAsync(MakerWebEndpoints.MailPath, fields.ToArray());

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, response.StatusCode);
        Assert.Empty(await server.Store.ListReportsAsync(10));
    }
}
