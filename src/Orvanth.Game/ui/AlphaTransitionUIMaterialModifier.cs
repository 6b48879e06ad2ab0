namespace Vesk;

/// <summary>Sits on a masked UI graphic: the graphic draws with this component's own copy of its material,
/// carrying the mask values its <see cref="AlphaTransitionUIMask"/> hands over.</summary>
public sealed class AlphaTransitionUIMaterialModifier : Component, IMaterialModifier
{
    private static int nextRunTimeId;

    [NonSerializedField] public Matrix4x4 maskMatrix;
    [NonSerializedField] public Vector4 tilingAndOffset;
    [NonSerializedField] public bool screenSpaceEnabled;
    [NonSerializedField] public Texture? alphaTexture;
    [NonSerializedField] public bool maskingEnabled = true;
    [NonSerializedField] public bool isTextMaterial;
    [NonSerializedField] public float cutOff = 0.5f;
    private Material? modifiedMaterial;
    private Material? lastBaseMaterial;

    /// <summary>The id this component had when it was last created; a copy carries its template's.</summary>
    public int instanceID;

    private Image? image;
    private Text? text;

    public Material? ModifiedMaterial => modifiedMaterial;

    protected override void Awake()
    {
        int current = --nextRunTimeId;
        if (instanceID != current)
        {
            int old = instanceID;
            instanceID = current;
            // A copy made at run time must not draw with its template's material copy.
            if (old != 0 && current < 0) modifiedMaterial = null;
        }
        image = GetComponent<Image>();
        text = GetComponent<Text>();
    }

    protected override void OnDestroy() => modifiedMaterial = null;

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!ReferenceEquals(baseMaterial, lastBaseMaterial))
        {
            lastBaseMaterial = baseMaterial;
            if (modifiedMaterial == null) modifiedMaterial = new Material(baseMaterial) { name = baseMaterial.name + " modified" };
            else modifiedMaterial.CopyPropertiesFromMaterial(baseMaterial);
        }
        ApplyMaterialProperties(modifiedMaterial);
        return modifiedMaterial!;
    }

    public void SetMaskToMaskee(Matrix4x4 maskMatrix, Vector4 tilingAndOffset, float cutOff, bool maskingEnabled,
        bool screenSpaceEnabled, bool isTextMaterial)
    {
        this.maskMatrix = maskMatrix;
        this.tilingAndOffset = tilingAndOffset;
        this.cutOff = cutOff;
        this.maskingEnabled = maskingEnabled;
        this.screenSpaceEnabled = screenSpaceEnabled;
        this.isTextMaterial = isTextMaterial;
    }

    public void UpdateAlphaTex(Texture? texture)
    {
        if (!ReferenceEquals(alphaTexture, texture)) alphaTexture = texture;
    }

    /// <summary>Writes the stored values into <paramref name="target"/>, or into this graphic's copy.</summary>
    public void ApplyMaterialProperties(Material? target)
    {
        target ??= modifiedMaterial;
        if (target == null) return;
        target.SetMatrix("_WorldToMask", maskMatrix);
        target.SetTexture("_AlphaTex", alphaTexture);
        target.SetVector("_AlphaTex_ST", tilingAndOffset);
        target.SetFloat("_IsThisText", isTextMaterial ? 1f : 0f);
        target.SetFloat("_Enabled", maskingEnabled ? 1f : 0f);
        target.SetFloat("_CutOff", cutOff);
        target.SetFloat("_ScreenSpaceUI", screenSpaceEnabled ? 1f : 0f);
        if (image != null) target.SetColor("_Color", image.color);
        else if (text != null) target.SetColor("_Color", text.color);
    }
}
