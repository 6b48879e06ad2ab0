namespace Orvanth.Game;

/// <summary>Slides the title demo's grass and road at the scenery's speed, so the menu's runners
/// look as if they run; both pictures repeat seamlessly, so each wraps by its own tile width.</summary>
public sealed class TitleFieldScroll : Component
{
    public Map? map;
    public Transform? ground;
    public Transform? road;
    public float groundTile = 7f;
    public float roadTile = 2.56f;

    protected override void Update()
    {
        float dx = (map?.GetSpeed() ?? 0f) * Time.deltaTime;
        if (dx == 0f) return;
        Slide(ground, dx, groundTile);
        Slide(road, dx, roadTile);
    }

    private static void Slide(Transform? t, float dx, float tile)
    {
        if (t == null || tile <= 0f) return;
        Vector3 p = t.localPosition;
        float x = p.X - dx;
        if (x <= -tile) x += tile;
        t.localPosition = new Vector3(x, p.Y, p.Z);
    }
}
