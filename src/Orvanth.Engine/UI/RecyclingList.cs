namespace Orvanth.Engine;

/// <summary>Answers a <see cref="RecyclingList"/>: how many cells, how tall each is, and the cell view for an
/// index (normally <see cref="RecyclingList.GetRecycledCell"/> of a template, filled in).</summary>
public interface IRecyclingListDelegate
{
    int GetCellCount(RecyclingList list);

    float GetCellHeight(RecyclingList list, int dataIndex);

    GameObject GetCell(RecyclingList list, int dataIndex);
}

/// <summary>A vertical list on a <see cref="ScrollRect"/> that keeps cell views only for the rows in view:
/// rows scrolled out are deactivated and reused for rows scrolled in, so any number of rows costs a screenful of objects.</summary>
public sealed class RecyclingList : Component
{
    private readonly Dictionary<int, GameObject> shown = new();
    private readonly List<(GameObject template, GameObject cell)> pool = new();
    private readonly Dictionary<GameObject, GameObject> templateOf = new(ReferenceEqualityComparer.Instance);
    private float[] offsets = Array.Empty<float>();
    private float[] heights = Array.Empty<float>();

    public ScrollRect? scrollRect;

    /// <summary>Space between two rows, and before the first and after the last.</summary>
    public float spacing;
    public float paddingTop;
    public float paddingBottom;

    [NonSerializedField] public IRecyclingListDelegate? Delegate;

    public int cellCount => heights.Length;

    /// <summary>The cell views in view now, by data index.</summary>
    public IReadOnlyDictionary<int, GameObject> visibleCells => shown;

    /// <summary>Every cell view made so far (shown or waiting for reuse).</summary>
    public int createdCellCount => templateOf.Count;

    protected override void Awake()
    {
        if (scrollRect == null) scrollRect = GetComponent<ScrollRect>();
    }

    /// <summary>Asks the delegate again for every row and scrolls to <paramref name="scrollPositionFactor"/>
    /// (0 the top, 1 the bottom).</summary>
    public void ReloadData(float scrollPositionFactor = 0f)
    {
        RecycleAll();
        int count = Delegate?.GetCellCount(this) ?? 0;
        heights = new float[count];
        offsets = new float[count];
        float y = paddingTop;
        for (int i = 0; i < count; i++)
        {
            heights[i] = Math.Max(0f, Delegate!.GetCellHeight(this, i));
            offsets[i] = y;
            y += heights[i] + (i + 1 < count ? spacing : 0f);
        }
        y += paddingBottom;
        RectTransform? content = scrollRect?.content;
        if (content == null) return;
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = new Vector2(1f, 1f);
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, y);
        content.anchoredPosition = Vector2.Zero;
        scrollRect!.verticalNormalizedPosition = 1f - Mathf.Clamp01(scrollPositionFactor);
        Refresh();
    }

    /// <summary>A cell view made from the template: one waiting for reuse, or a new copy under the content.</summary>
    public GameObject GetRecycledCell(GameObject template)
    {
        for (int i = 0; i < pool.Count; i++)
        {
            if (!ReferenceEquals(pool[i].template, template) || !pool[i].cell.IsAlive()) continue;
            GameObject cell = pool[i].cell;
            pool.RemoveAt(i);
            cell.SetActive(true);
            return cell;
        }
        var copy = EngineObject.Instantiate(template, scrollRect?.content);
        copy.SetActive(true);
        templateOf[copy] = template;
        return copy;
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Shows the rows in view and recycles the rest.</summary>
    public void Refresh()
    {
        RectTransform? content = scrollRect?.content;
        if (content == null || Delegate == null) return;
        float top = content.anchoredPosition.Y;
        float bottom = top + scrollRect!.viewRect.rect.height;
        foreach (int index in shown.Keys.ToArray())
        {
            if (index < heights.Length && InView(index, top, bottom)) continue;
            Recycle(index);
        }
        for (int i = 0; i < heights.Length; i++)
        {
            if (offsets[i] >= bottom) break;
            if (shown.ContainsKey(i) || !InView(i, top, bottom)) continue;
            Show(i, content);
        }
    }

    private bool InView(int index, float top, float bottom) => offsets[index] + heights[index] > top && offsets[index] < bottom;

    private void Show(int index, RectTransform content)
    {
        GameObject cell = Delegate!.GetCell(this, index);
        if (cell.transform.parent != content) cell.transform.SetParent(content, false);
        if (cell.transform is RectTransform rt)
        {
            rt.anchorMin = new Vector2(0f, 1f);
            rt.anchorMax = new Vector2(1f, 1f);
            rt.pivot = new Vector2(0.5f, 1f);
            rt.sizeDelta = new Vector2(0f, heights[index]);
            rt.anchoredPosition = new Vector2(0f, -offsets[index]);
        }
        shown[index] = cell;
    }

    private void Recycle(int index)
    {
        GameObject cell = shown[index];
        shown.Remove(index);
        if (!cell.IsAlive()) return;
        cell.SetActive(false);
        if (templateOf.TryGetValue(cell, out var template)) pool.Add((template, cell));
    }

    private void RecycleAll()
    {
        foreach (int index in shown.Keys.ToArray()) Recycle(index);
    }
}
