/*
 * Measures what an orthographic camera shows and tells dependent layouts after each measurement.
 * Awake registers the component with StaticMainCameraMana; InitOrReInit takes a size, recomputes
 * the bounds and then runs the registered callbacks, which can read the fresh values.
 */
namespace Orvanth.Game;

/// <summary>One camera's view bounds in world units, refreshed by the main camera manager, with
/// callbacks for whatever is laid out against them.</summary>
public sealed class CamrraScriptExt : Component
{
    public Camera? cameraCmponent;
    public Vector2 cameraMin;
    public Vector2 cameraMax;
    public float cameraW;
    public float cameraH;
    public List<Action>? reInitFuncList;

    protected override void Awake()
    {
        cameraCmponent ??= GetComponent<Camera>();
        StaticMainCameraMana.AddCameraExt(this);
    }

    public void InitOrReInit(float ort)
    {
        if (!cameraCmponent.IsAlive()) return;
        Camera camera = cameraCmponent!;
        // Set before the conversions below, whose results depend on it.
        camera.orthographicSize = ort;
        Vector3 min = camera.ViewportToWorldPoint(new Vector3(KAVTemp.v2_00, 0f));
        Vector3 max = camera.ViewportToWorldPoint(new Vector3(KAVTemp.v2_11, 0f));
        cameraMin = new Vector2(min.X, min.Y);
        cameraMax = new Vector2(max.X, max.Y);
        cameraW = cameraMax.X - cameraMin.X;
        cameraH = cameraMax.Y - cameraMin.Y;
        if (reInitFuncList == null) return;
        // Loops over a copy, so a callback may add or remove callbacks without breaking the loop;
        // such changes count from the next pass.
        foreach (var f in reInitFuncList.ToArray()) f();
    }

    public void AddReInitFunc(Action f)
    {
        reInitFuncList ??= new List<Action>();
        // Delegates compare by target and method, so the same method on the same object is kept
        // once.
        if (!reInitFuncList.Contains(f)) reInitFuncList.Add(f);
    }

    public void IfDestroy(Action f) => reInitFuncList?.Remove(f);
}
