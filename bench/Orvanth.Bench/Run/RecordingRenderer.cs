using Microsoft.Xna.Framework.Graphics;
using Orvanth.Engine.MonoGame;

namespace Orvanth.Bench.Run;

/// <summary>The scene renderer, which writes down the frames it is asked to (after drawing them), and
/// later the bare replay of those frames in its place.</summary>
internal sealed class RecordingRenderer(SceneRenderer scene) : IFrameRenderer
{
    private readonly FrameRecorder recorder = new();

    public readonly List<RecordedFrame> frames = new();

    public FrameRecorder Recorder => recorder;

    public SceneRenderer Scene => scene;

    /// <summary>Set: the next frame drawn is written down.</summary>
    public bool RecordNext { get; set; }

    /// <summary>Set: the replayed frames' fill is counted.</summary>
    public FillMeter? ReplayFill { get; set; }

    /// <summary>Set once the replay has taken over.</summary>
    public BareReplay? Replay { get; private set; }

    public void Initialize(GraphicsDevice device) => scene.Initialize(device);

    public bool PrepareFrame() => Replay != null ? ((IFrameRenderer)Replay).PrepareFrame() : scene.PrepareFrame();

    public void Draw(GraphicsDevice device)
    {
        if (Replay != null)
        {
            ReplayFill?.Begin(device);
            Replay.Draw(device);
            ReplayFill?.End(device, true);
            return;
        }
        scene.Draw(device);
        if (!RecordNext) return;
        RecordNext = false;
        frames.Add(recorder.Record(scene, device.Viewport));
    }

    /// <summary>From the next frame on, the recorded frames are drawn in turn instead of the scene.</summary>
    public void StartReplay(GraphicsDevice device)
    {
        Replay = new BareReplay(frames);
        Replay.Initialize(device);
    }

    public void Dispose()
    {
        scene.Dispose();
        Replay?.Dispose();
    }
}
