namespace Orvanth.Game;

/// <summary>
/// The static main camera manager: gives every registered camera the base orthographic size and
/// fits them again whenever the screen size or the number of cameras changes.
/// </summary>
public sealed class StaticMainCameraMana : Component
{
    public static StaticMainCameraMana? inst;

    /// <summary>Every camera that registered, in order; never shrinks.</summary>
    public static List<CamrraScriptExt> cameraExt = new();

    public Camera? cameraCmponent;
    public float BaseOrthographicSize = 5f;
    public float tScreenSize;
    public int cameraCount;

    static StaticMainCameraMana() => GameStatics.Register(() =>
    {
        inst = null;
        cameraExt = new List<CamrraScriptExt>();
    });

    public static bool IsAttach() => inst.IsAlive();

    public static void AddCameraExt(CamrraScriptExt camera) => cameraExt.Add(camera);

    public static void CurrentScreenSet()
    {
        float size = inst.IsAlive() ? inst!.BaseOrthographicSize : 5f;
        foreach (var camera in cameraExt.ToArray())
            if (camera.IsAlive()) camera.InitOrReInit(size);
    }

    protected override void Awake()
    {
        inst = this;
        cameraCmponent ??= GetComponent<Camera>();
    }

    protected override void Start() => CurrentScreenSet();

    protected override void Update()
    {
        float size = Screen.width + Screen.height;
        if (size == tScreenSize && cameraExt.Count == cameraCount) return;
        tScreenSize = size;
        cameraCount = cameraExt.Count;
        CurrentScreenSet();
    }
}
