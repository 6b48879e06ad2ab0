using Orvanth.Game.Tests.app;

namespace Orvanth.Game.Tests.ui;

/// <summary>A headless frame loop with one overlay canvas at one pixel per unit, an event system, a sound
/// player that records its cues, and taps by screen position.</summary>
internal sealed class UIWorld : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Canvas Canvas;
    public readonly RecordingAudioBackend Sound = new();
    public readonly AudioClip Click = AudioBGMTests.Clip("click", 0.1f);
    public readonly List<string> Log = new();

    public UIWorld(float dt = 1f / 30f)
    {
        Host = new HeadlessHost(dt);
        GameStatics.ResetForTests();
        AudioSystem.Backend = Sound;
        Debug.AddSink((_, text) => Log.Add(text));
        var player = new GameObject("AudioSound").AddComponent<AudioSound>();
        player.sound_System_Click = Click;
        player.InstInit(new FakeSaveFacade());
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = new GameObject("Canvas", rect: true);
        Canvas = root.AddComponent<Canvas>();
    }

    public Transform Root => Canvas.transform;

    /// <summary>Screen position of a local point of a rectangle (the overlay's origin is the screen's centre).</summary>
    public static Vector2 Centre => new(Screen.width / 2f, Screen.height / 2f);

    /// <summary>Close cues played so far (the click clip at the lower pitch).</summary>
    public int CloseSounds => Sound.Voices.Count(v => Math.Abs(v.Pitch - 0.95f) < 1e-3f);

    public int ClickSounds => Sound.Voices.Count(v => Math.Abs(v.Pitch - 1.05f) < 1e-3f);

    public void Press(Vector2 screen)
    {
        Host.Input.PointerPosition = screen;
        Host.Input.PointerHeld = true;
        Host.Step();
    }

    public void Release(Vector2 screen)
    {
        Host.Input.PointerPosition = screen;
        Host.Input.PointerHeld = false;
        Host.Step();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>One frame in which the back key goes down and one in which it comes up.</summary>
    public void BackKey()
    {
        Host.Input.KeysHeld.Add(KeyCode.Escape);
        Host.Step();
        Host.Input.KeysHeld.Remove(KeyCode.Escape);
        Host.Step();
    }

    public RectTransform Rect(string name, Transform? parent = null, Vector2? size = null)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent ?? Root, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = size ?? new Vector2(100, 100);
        return rt;
    }

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetForTests();
    }
}
