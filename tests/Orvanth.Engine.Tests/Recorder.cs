namespace Orvanth.Engine.Tests;

/// <summary>A component that writes every lifecycle call, with the frame it happened in, to a shared list.</summary>
public sealed class Recorder : Component
{
    public static readonly List<string> Log = new();

    public string Tag = "";

    protected override void Awake() => Write("Awake");

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start() => Write("Start");

    protected override void FixedUpdate() => Write("FixedUpdate");

    protected override void Update() => Write("Update");

    protected override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");

    private void Write(string what) => Log.Add($"{Time.frameCount}:{Tag}.{what}");
}
