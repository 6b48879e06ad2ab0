namespace Orvanth.Engine;

/// <summary>Limits where sprites with a mask interaction show: the mask's sprite pixels whose alpha
/// is above <see cref="alphaCutoff"/> form the mask. With a custom range it affects only sprites whose
/// sorting position lies after the back limit and up to the front limit.</summary>
public sealed class SpriteMask : Renderer
{
    public Sprite? sprite;
    public float alphaCutoff = 0.5f;
    public bool isCustomRangeActive;
    public int frontSortingLayerID;
    public int frontSortingOrder;
    public int backSortingLayerID;
    public int backSortingOrder;

    /// <summary>True when a sprite sorted at (layer value, order) is affected by this mask.</summary>
    public bool Affects(int sortingLayerValue, int order)
    {
        if (!isCustomRangeActive) return true;
        long key = Key(sortingLayerValue, order);
        long back = Key(SortingLayer.GetLayerValueFromID(backSortingLayerID), backSortingOrder);
        long front = Key(SortingLayer.GetLayerValueFromID(frontSortingLayerID), frontSortingOrder);
        return key > back && key <= front;
    }

    private static long Key(int layerValue, int order) => ((long)layerValue << 32) + order;

    public override Bounds bounds =>
        sprite == null ? new Bounds(transform.position, Vector3.Zero) : sprite.bounds.Transformed(transform.localToWorldMatrix);
}
