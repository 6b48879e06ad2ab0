namespace Orvanth.Engine;

/// <summary>Fades, disables or lets hits pass through everything below it. Groups multiply down the tree
/// unless one ignores its parents.</summary>
public sealed class CanvasGroup : Component
{
    [SerializeField] private float alphaValue = 1f;

    public bool interactable = true;
    public bool blocksRaycasts = true;
    public bool ignoreParentGroups;

    public float alpha
    {
        get => alphaValue;
        set => alphaValue = Mathf.Clamp01(value);
    }

    /// <summary>The combined groups above and on <paramref name="t"/>: alpha product, interactable, blocks raycasts.</summary>
    public static (float alpha, bool interactable, bool blocksRaycasts) StateOf(Transform t)
    {
        float alpha = 1f;
        bool interactable = true;
        bool blocks = true;
        for (Transform? p = t; p != null; p = p.parent)
        {
            if (!p.gameObject.activeInHierarchy) continue;
            bool stop = false;
            foreach (var component in p.gameObject.Components)
            {
                if (component is not CanvasGroup group || !group.enabled) continue;
                alpha *= group.alpha;
                interactable &= group.interactable;
                blocks &= group.blocksRaycasts;
                stop |= group.ignoreParentGroups;
            }
            if (stop) break;
        }
        return (alpha, interactable, blocks);
    }
}
