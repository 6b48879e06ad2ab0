/*
 * Serves two form requests, one answered with the server's clock and one that stores a problem
 * report. Both first go through ReadCheckedForm, which yields either a form whose key matched or a
 * finished refusal, so a handler returns the refusal as it stands. SendMail sends no mail: it
 * checks the fields and hands a record to the store.
 */
using System.Globalization;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;
using Orvanth.Backend.Api;
using Orvanth.Backend.Store;

namespace Orvanth.Backend.Web;

/// <summary>The two form endpoints of the maker's web server: the time and the problem report.
/// Replies are plain text pairs ("key=value" joined by "&amp;"), as the game's form client parses them.</summary>
public sealed class MakerWebEndpoints(IBackendStore store, BackendOptions options)
{
    public const string TimePath = "/app_game/common/GetTIME.php";
    public const string MailPath = "/app_game/pellomar/SendMail.php";

    /// <summary>
    /// One value may be as long as the whole multipart body allowance, so a single long message is
    /// not cut off by a smaller limit of its own.
    /// </summary>
    private static readonly FormOptions FormLimits = new()
    {
        BufferBody = false,
        ValueCountLimit = 16,
        KeyLengthLimit = 64,
        ValueLengthLimit = BackendLimits.MaxFormBodyBytes,
        MultipartBodyLengthLimit = BackendLimits.MaxFormBodyBytes,
        MultipartHeadersCountLimit = 8,
    };

    public async Task<IResult> GetTime(HttpContext context)
    {
        var (form, refusal) = await ReadCheckedForm(context);
        if (form == null)
        {
            return refusal!;
        }
        // Whole seconds since 1970 in UTC, so one minute past the epoch would read "time=60".
        long seconds = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        return PlainText("time=" + seconds.ToString(CultureInfo.InvariantCulture));
    }

    public async Task<IResult> SendMail(HttpContext context)
    {
        var (form, refusal) = await ReadCheckedForm(context);
        if (form == null)
        {
            return refusal!;
        }
        // A missing field converts to null and is refused below, while an empty one is "" and
        // passes. A repeated field is joined with commas: a and b become "a,b".
        string? subject = form["subject"];
        string? message = form["message"];
        string? sendTime = form["s_time"];
        if (subject == null || message == null || sendTime == null)
        {
            return PlainText("error=fields", StatusCodes.Status400BadRequest);
        }
        // Lengths are UTF-16 units, not bytes, and the limit itself is allowed: an s_time of 20
        // passes, 21 is refused.
        if (subject.Length > BackendLimits.MaxReportSubjectLength || message.Length > BackendLimits.MaxReportMessageLength
            || sendTime.Length > 20)
        {
            return PlainText("error=size", StatusCodes.Status413PayloadTooLarge);
        }
        // The receipt time is the server's clock; the sender's s_time is kept as text and never
        // parsed here.
        var report = new ProblemReportRecord(0, DateTimeOffset.UtcNow, subject, message, sendTime);
        if (!await store.AddReportAsync(report, options.MaxStoredReportBytes))
        {
            return PlainText("error=full", StatusCodes.Status507InsufficientStorage);
        }
        return PlainText("result=ok");
    }

    /// <summary>Reads the form and checks its key. Returns the form, or the reply that refuses the request.</summary>
    private async Task<(IFormCollection? Form, IResult? Refusal)> ReadCheckedForm(HttpContext context)
    {
        if (!context.Request.HasFormContentType)
        {
            return (null, PlainText("error=form", StatusCodes.Status415UnsupportedMediaType));
        }
        IFormCollection form;
        try
        {
            // Must be set before the form is read, or the default limits would apply instead of
            // FormLimits.
            context.Features.Set<IFormFeature>(new FormFeature(context.Request, FormLimits));
            form = await context.Request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, PlainText("error=size", StatusCodes.Status413PayloadTooLarge));
        }
        catch (InvalidDataException)
        {
            // The form reader's own limits (field count, key or value length).
            return (null, PlainText("error=size", StatusCodes.Status413PayloadTooLarge));
        }
        catch (IOException)
        {
            // A body that breaks off ends here, and so does a BadHttpRequestException with a
            // status other than 413, since that type derives from IOException.
            return (null, PlainText("error=form", StatusCodes.Status400BadRequest));
        }
        // The key is itself a form field, so the body has to be read and parsed before it can be
        // compared.
        if (!Credentials.SameKey(form["s_key"], options.SKey))
        {
            return (null, PlainText("error=s_key", StatusCodes.Status403Forbidden));
        }
        return (form, null);
    }

    private static IResult PlainText(string text, int status = StatusCodes.Status200OK) =>
        Results.Text(text, "text/plain; charset=utf-8", statusCode: status);
}
