using Microsoft.Xna.Framework.Graphics;

namespace Orvanth.Engine.MonoGame;

/// <summary>Captures of the window's next drawn frame: requests from the game wait here until the
/// desktop host has drawn a frame, then are written from its frame target.</summary>
public sealed class DesktopScreenCapture : IScreenCapture
{
    private readonly object gate = new();
    private readonly List<(string Path, int Top, int Bottom, TaskCompletionSource<bool> Done)> pending = new();

    public Task<bool> CaptureAsync(string path, int cutTop, int cutBottom)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (gate) pending.Add((path, Math.Max(0, cutTop), Math.Max(0, cutBottom), done));
        return done.Task;
    }

    public bool HasRequests
    {
        get
        {
            lock (gate) return pending.Count > 0;
        }
    }

    /// <summary>Writes every waiting capture from the frame just drawn; the host calls it after drawing.</summary>
    public void Serve(RenderTarget2D frame)
    {
        (string Path, int Top, int Bottom, TaskCompletionSource<bool> Done)[] requests;
        lock (gate)
        {
            if (pending.Count == 0) return;
            requests = pending.ToArray();
            pending.Clear();
        }
        foreach (var request in requests)
        {
            try
            {
                ScreenCapture.SaveTarget(frame, request.Path, request.Top, request.Bottom);
                request.Done.SetResult(true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Debug.LogError($"Screen capture failed: {e.Message}");
                request.Done.SetResult(false);
            }
        }
    }
}
