namespace Orvanth.Game;

/// <summary>The ranking list's delegate: the window on the same object answers how many rows there are and fills
/// each recycled row view.</summary>
public sealed class RankingWindowScroll : Component, IRecyclingListDelegate
{
    public RecyclingList? scroller;
    [NonSerializedField] public IWindowScroll? _RankingWindow;
    public RankingOne? cellViewTemplate;

    protected override void Awake()
    {
        _RankingWindow = GetComponent<IWindowScroll>();
        if (_RankingWindow == null) Debug.LogError("IWindowScrollがない");
    }

    protected override void Start()
    {
        if (scroller != null && scroller.Delegate == null) scroller.Delegate = this;
        _RankingWindow?.Reload();
    }

    /// <summary>Fills the list again, once the list has this delegate (before that, the first start fills it).</summary>
    public void Open()
    {
        if (scroller != null && scroller.Delegate != null) _RankingWindow?.Reload();
    }

    public int GetCellCount(RecyclingList list) => _RankingWindow?.GetTimes() ?? 0;

    public float GetCellHeight(RecyclingList list, int dataIndex) =>
        cellViewTemplate != null ? ((RectTransform)cellViewTemplate.transform).sizeDelta.Y : 0f;

    public GameObject GetCell(RecyclingList list, int dataIndex)
    {
        GameObject cell = list.GetRecycledCell(cellViewTemplate!.gameObject);
        cell.name = "Cell " + dataIndex;
        RankingOne? row = cell.GetComponent<RankingOne>();
        if (row != null) _RankingWindow?.ReInitCell(row, dataIndex);
        return cell;
    }
}
