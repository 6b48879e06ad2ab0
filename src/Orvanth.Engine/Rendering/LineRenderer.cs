namespace Orvanth.Engine;

/// <summary>A strip through points, facing the camera, its width and colour blended from start to end.
/// The texture comes from the material's main texture, with its tiling and offset.</summary>
public sealed class LineRenderer : Renderer
{
    [SerializeField] private readonly List<Vector3> points = new();

    public float startWidth = 1f;
    public float endWidth = 1f;
    public float widthMultiplier = 1f;
    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool useWorldSpace = true;
    public LineTextureMode textureMode;

    public int positionCount
    {
        get => points.Count;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value));
            while (points.Count < value) points.Add(Vector3.Zero);
            if (points.Count > value) points.RemoveRange(value, points.Count - value);
        }
    }

    public void SetPosition(int index, Vector3 position) => points[index] = position;

    public Vector3 GetPosition(int index) => points[index];

    public void SetPositions(Vector3[] positions)
    {
        points.Clear();
        points.AddRange(positions);
    }

    public int GetPositions(Vector3[] into)
    {
        int n = Math.Min(into.Length, points.Count);
        for (int i = 0; i < n; i++) into[i] = points[i];
        return n;
    }

    /// <summary>Point i in world space.</summary>
    public Vector3 GetWorldPosition(int index) =>
        useWorldSpace ? points[index] : transform.TransformPoint(points[index]);

    /// <summary>The width at a fraction t (0..1) of the line's length.</summary>
    public float WidthAt(float t) => Mathf.Lerp(startWidth, endWidth, t) * widthMultiplier;

    public Color ColorAt(float t) => Color.Lerp(startColor, endColor, t);

    /// <summary>Total length in world units.</summary>
    public float length
    {
        get
        {
            float sum = 0;
            for (int i = 1; i < points.Count; i++) sum += Vector3.Distance(GetWorldPosition(i - 1), GetWorldPosition(i));
            return sum;
        }
    }

    public override Bounds bounds
    {
        get
        {
            if (points.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            var b = new Bounds(GetWorldPosition(0), Vector3.Zero);
            for (int i = 1; i < points.Count; i++) b.Encapsulate(GetWorldPosition(i));
            float pad = Math.Max(startWidth, endWidth) * widthMultiplier * 0.5f;
            b.extents += new Vector3(pad);
            return b;
        }
    }
}
