namespace Orvanth.Game;

/// <summary>At start, moves a transform to a UI rectangle's world x and y (its z stays).</summary>
public sealed class SetXY_RTF_TF : Component
{
    public Transform? targetTF;
    public RectTransform? targetRTF;
    public bool isRTFFromTF;

    protected override void Start()
    {
        if (!isRTFFromTF || targetTF == null || targetRTF == null) return;
        Vector3 at = targetRTF.position;
        targetTF.position = new Vector3(at.X, at.Y, targetTF.position.Z);
    }
}
