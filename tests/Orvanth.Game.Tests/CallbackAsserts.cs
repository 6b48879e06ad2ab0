using System.Runtime.ExceptionServices;
using Xunit.Sdk;

namespace Orvanth.Game.Tests;

/// <summary>
/// Game code runs a test's callbacks inside its own tasks, whose exceptions go to the
/// unobserved-exception handler and would only be logged. An assertion that fails inside such a
/// callback is kept here and thrown from the fixture's frame loop (and at its end), so its
/// message reaches the test.
/// </summary>
internal static class CallbackAsserts
{
    private static ExceptionDispatchInfo? pending;

    /// <summary>An unobserved-exception handler: assertion failures are kept, everything else goes to <paramref name="other"/>.</summary>
    public static Action<Exception> Handler(Action<Exception> other) => e =>
    {
        if (e is XunitException)
        {
            pending ??= ExceptionDispatchInfo.Capture(e);
            return;
        }
        other(e);
    };

    /// <summary>Throws the first assertion that failed in a callback since the last call or reset.</summary>
    public static void ThrowIfFailed()
    {
        var failed = pending;
        pending = null;
        failed?.Throw();
    }

    /// <summary>Forgets a failure nobody collected, so it never lands on a later test.</summary>
    public static void Reset() => pending = null;
}
