using PopWindow;
using Vesk;

namespace Orvanth.Game;

/// <summary>The window services of the scene "UI": the window manager with its canvas of windows (the
/// backdrop template and the windows share one parent), the close-button and catcher templates, the
/// input-blocking overlay and the screen-transition wipe, each on its own canvas above the windows.</summary>
public static class CommonWindowBuild
{
    public const int WindowsSortingOrder = 100;
    public const int SousaHunouSortingOrder = 200;
    public const int SeniSortingOrder = 300;

    /// <summary>Builds the manager; screens add their windows under <see cref="WindowParent"/>.</summary>
    public static CommonWindowMana Build(FontSettingMana fonts)
    {
        CommonWindowMana mana = SceneBuild.With<CommonWindowMana>("CommonWindowMana");
        Canvas canvas = UIBuild.Canvas("WindowCanvas", mana.transform, WindowsSortingOrder);
        RectTransform windows = UIBuild.Stretch(UIBuild.Rect("Windows", canvas.transform));

        Image backdrop = UIBuild.Image("BlackBack", windows, "ui_backdrop", Vector2.Zero);
        UIBuild.Stretch(backdrop.rectTransform);
        backdrop.color = new Color(1f, 1f, 1f, 0.85f);
        backdrop.enabled = false;
        mana.blackImageP = backdrop;

        RectTransform templates = UIBuild.Rect("Templates", canvas.transform);
        templates.gameObject.SetActive(false);
        mana.closeButtonWP = CloseButton(templates);
        mana.GamenGaiP = Catcher(windows);
        mana.closeWindowAnimaCurve = CloseCurve();
        mana.commonPopWindow = CommonPopWindowBuild.Build(windows, fonts);

        mana._SousaHunouLayer = SousaHunouLayer(mana.transform);
        mana._SeniLayerMana = SeniLayer(mana.transform);
        // The transition fade stands ready; nothing in the game starts it yet.
        SceneBuild.With<TransitionFade.Transition>("Transition", mana.transform).transitionMaterial =
            new Material("Sprites/Default") { name = "TransitionMaterial" };
        CommonSpriteData sprites = SceneBuild.With<CommonSpriteData>("CommonSpriteData", mana.transform);
        sprites.onBikkuriSpriteArray = SpriteLibrary.GetSet("onBikkuriSpriteArray");
        return mana;
    }

    /// <summary>The parent every window shares with the backdrop template.</summary>
    public static Transform WindowParent(CommonWindowMana mana) => mana.blackImageP!.transform.parent!;

    /// <summary>The close button windows copy: the red cross at the top right corner of its window.</summary>
    private static ButtonW CloseButton(Transform parent)
    {
        ButtonW close = UIBuild.Button("CloseButton", parent, "ui_close", new Vector2(88f, 88f));
        var rt = (RectTransform)close.transform;
        rt.anchorMin = rt.anchorMax = Vector2.One;
        rt.anchoredPosition = new Vector2(-18f, -18f);
        return close;
    }

    /// <summary>The outside-tap catcher: an invisible button reaching far beyond its window on every side.</summary>
    private static GamenGai Catcher(Transform parent)
    {
        ButtonW button = UIBuild.InvisibleButton("GamenGai", parent);
        GamenGai catcher = button.gameObject.AddComponent<GamenGai>();
        catcher.btn = button;
        button.gameObject.SetActive(false);
        return catcher;
    }

    /// <summary>Shrinks slowly at first, then quickly: the window seems to fall away.</summary>
    private static AnimationCurve CloseCurve() =>
        new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(0.35f, 0.12f, 0.6f, 0.6f), new Keyframe(1f, 1f, 2.2f, 0f));

    private static SousaHunouLayerMana SousaHunouLayer(Transform parent)
    {
        Canvas canvas = UIBuild.Canvas("SousaHunouCanvas", parent, SousaHunouSortingOrder);
        Image layer = UIBuild.Image("SousaHunouLayer", canvas.transform, "ui_backdrop", Vector2.Zero, new Color(1f, 1f, 1f, 0.55f));
        UIBuild.Stretch(layer.rectTransform);
        SousaHunouLayerMana overlay = layer.gameObject.AddComponent<SousaHunouLayerMana>();
        overlay.loadImageIco = SpriteLibrary.Find("ui_spinner");
        layer.gameObject.SetActive(false);
        return overlay;
    }

    /// <summary>The wipe: a navy cover with the loading emblem, cut by the diagonal diamond mask.</summary>
    private static SeniLayerMana SeniLayer(Transform parent)
    {
        Canvas canvas = UIBuild.Canvas("SeniCanvas", parent, SeniSortingOrder);
        RectTransform layer = UIBuild.Stretch(UIBuild.Rect("SeniLayer", canvas.transform));
        SeniLayerMana wipe = layer.gameObject.AddComponent<SeniLayerMana>();

        Material masked = RegisterMaterials();
        Image cover = UIBuild.Image("Cover", layer, "ui_white", Vector2.Zero, new Color(0.11f, 0.14f, 0.27f));
        UIBuild.Stretch(cover.rectTransform);
        cover.material = masked;
        Image emblem = UIBuild.Image("Emblem", layer, "loading_icon", new Vector2(220f, 220f));
        emblem.material = masked;

        // Square cells: the mask is as wide as the reference is tall and follows the canvas's height.
        RectTransform maskRect = UIBuild.Rect("AlphaTransitionUIMask", layer);
        maskRect.anchorMin = new Vector2(0.5f, 0f);
        maskRect.anchorMax = new Vector2(0.5f, 1f);
        maskRect.sizeDelta = new Vector2(1334f, 0f);
        AlphaTransitionUIMask mask = maskRect.gameObject.AddComponent<AlphaTransitionUIMask>();
        mask.mainTex = WipeMaskTexture();
        wipe.alphaTransition = mask;
        layer.gameObject.SetActive(false);
        return wipe;
    }

    /// <summary>The materials the mask loads by name: the masked sprite look and the mask quad's own.</summary>
    private static Material RegisterMaterials()
    {
        var masked = new Material(Shader.Find(AlphaTransitionUIMask.MASKED_SPRITE_SHADER)!) { name = "AlphaTransitionMask-WorldCoords" };
        Resources.Register(AlphaTransitionUIMask.SPRITES_RESOURCE_ADDRESS, masked);
        Resources.Register(AlphaTransitionUIMask.MASK_RESOURCE_ADDRESS, new Material("Sprites/Default") { name = "Mask-Material" });
        return masked;
    }

    /// <summary>The wipe's grey mask as a texture of its own whose alpha is the grey (the cut-off tests alpha).</summary>
    private static Texture? WipeMaskTexture()
    {
        Sprite? sprite = SpriteLibrary.Find("ui_wipe_mask");
        if (sprite == null) return null;
        int w = (int)sprite.rect.width, h = (int)sprite.rect.height;
        int x0 = (int)sprite.rect.x, y0 = (int)sprite.rect.y;
        // Made when first drawn: a headless run never decodes the atlas for it.
        return new Texture("ui_wipe_mask_alpha", w, h, () =>
        {
            byte[] atlas = sprite.texture.GetPixels();
            var pixels = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    byte grey = atlas[((y0 + y) * sprite.texture.width + x0 + x) * 4];
                    int i = (y * w + x) * 4;
                    pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = grey;
                }
            }
            return pixels;
        });
    }
}
