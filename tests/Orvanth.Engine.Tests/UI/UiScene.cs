namespace Orvanth.Engine.Tests.UI;

/// <summary>A headless host with an event system and one overlay canvas at the reference resolution,
/// so canvas units are screen pixels.</summary>
public sealed class UiScene : IDisposable
{
    public UiScene(int width = 750, int height = 1334)
    {
        Host = new HeadlessHost(1f / 30f);
        Screen.SetSize(width, height);
        new GameObject("EventSystem").AddComponent<EventSystem>();
        Canvas = NewCanvas("Canvas", 0);
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public static Canvas NewCanvas(string name, int sortingOrder, RenderMode mode = RenderMode.ScreenSpaceOverlay)
    {
        var go = new GameObject(name, rect: true);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = mode;
        canvas.sortingOrder = sortingOrder;
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

    /// <summary>A child rectangle anchored at its parent's centre.</summary>
    public static RectTransform Rect(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name, rect: true);
        go.transform.SetParent(parent, false);
        var rt = (RectTransform)go.transform;
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return rt;
    }

    public static T With<T>(RectTransform rt) where T : Component, new() => rt.gameObject.AddComponent<T>();

    /// <summary>Canvas position (from the canvas centre) to screen pixels.</summary>
    public Vector2 ScreenOf(float x, float y) => new(Screen.width / 2f + x * Canvas.scaleFactor, Screen.height / 2f + y * Canvas.scaleFactor);

    public void Press(Vector2 at)
    {
        Host.Input.PointerPosition = at;
        Host.Input.PointerHeld = true;
        Host.Step();
    }

    public void MoveTo(Vector2 at)
    {
        Host.Input.PointerPosition = at;
        Host.Step();
    }

    public void Release()
    {
        Host.Input.PointerHeld = false;
        Host.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every press, release, click, enter and exit it gets into a shared log, as "name:event".</summary>
public sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log = new();

    public void OnPointerDown(PointerEventData e) => Log.Add($"{name}:down");

    public void OnPointerUp(PointerEventData e) => Log.Add($"{name}:up");

    public void OnPointerClick(PointerEventData e) => Log.Add($"{name}:click");

    public void OnPointerEnter(PointerEventData e) => Log.Add($"{name}:enter");

    public void OnPointerExit(PointerEventData e) => Log.Add($"{name}:exit");
}
