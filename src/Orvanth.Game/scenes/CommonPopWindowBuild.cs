using PopWindow;

namespace Orvanth.Game;

/// <summary>The message dialog the window manager pools: a cream window with a ribbon for its title, the main
/// text, an optional icon, a centred row of buttons (the template is the first) and the close button.</summary>
internal static class CommonPopWindowBuild
{
    public static readonly Color TextColor = new(0.2f, 0.17f, 0.3f);

    public static CommonPopWindow Build(Transform windows, FontSettingMana fonts)
    {
        Image frame = UIBuild.Image("CommonPopWindow", windows, "ui_window", new Vector2(600f, 400f));
        GameObject go = frame.gameObject;
        go.AddComponent<CanvasGroup>();
        CommonPopWindow dialog = go.AddComponent<CommonPopWindow>();
        // The tick of a confirm button, and the globe of a button that opens the browser.
        dialog.ico = new[] { SpriteLibrary.Get("ui_ico_ok"), SpriteLibrary.Get("settings_lang") };

        // Behind everything of the dialog, over the whole screen.
        dialog.backScreen = UIBuild.InvisibleButton("BackScreen", dialog.transform);

        Image inner = UIBuild.Image("Inner", frame.transform, "ui_window_inner", Vector2.Zero);
        UIBuild.Inset(inner.rectTransform, 22f, 22f, 22f, 22f);
        inner.raycastTarget = false;

        Image band = UIBuild.Image("TitleBack", frame.transform, "ui_title_band", new Vector2(460f, 100f));
        band.rectTransform.anchorMin = band.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        band.rectTransform.anchoredPosition = new Vector2(0f, 6f);
        dialog.titleBackImage = band;
        TextLabelW title = UIBuild.Label("TitleText", band.transform, Vector2.Zero, 36f, Color.white,
            TextAlignmentOptions.Center, fonts.material1[1]);
        UIBuild.Inset(title.rectTransform, 70f, 28f, 70f, 8f);
        title.enableAutoSizing = true;
        title.fontSizeMin = 18f;
        dialog.titleText = title;

        Image icon = UIBuild.Image("Ico", frame.transform, null, new Vector2(96f, 96f));
        icon.rectTransform.anchorMin = icon.rectTransform.anchorMax = new Vector2(0.5f, 1f);
        icon.rectTransform.anchoredPosition = new Vector2(0f, -92f);
        icon.gameObject.SetActive(false);
        dialog.icoImage = icon;

        TextLabelW main = UIBuild.Label("MainText", frame.transform, Vector2.Zero, 28f, TextColor, TextAlignmentOptions.MidlineLeft);
        UIBuild.Inset(main.rectTransform, 52f, 128f, 52f, 62f);
        main.fontSizeMin = 16f;
        dialog.mainText = main;

        RectTransform row = UIBuild.Rect("Buttons", frame.transform);
        row.anchorMin = row.anchorMax = new Vector2(0.5f, 0f);
        row.anchoredPosition = new Vector2(0f, 78f);
        row.sizeDelta = Vector2.Zero;
        dialog.buttonP = RowButton(row, fonts);

        ButtonW close = UIBuild.Button("Close", frame.transform, "ui_close", new Vector2(84f, 84f));
        var closeRect = (RectTransform)close.transform;
        closeRect.anchorMin = closeRect.anchorMax = Vector2.One;
        closeRect.anchoredPosition = new Vector2(-14f, -14f);
        dialog.close = close;

        go.SetActive(false);
        return dialog;
    }

    /// <summary>The green confirm button: an icon for icon buttons, a caption for text buttons.</summary>
    private static ButtonW RowButton(RectTransform row, FontSettingMana fonts)
    {
        ButtonW button = UIBuild.Button("Button", row, "ui_button_green", new Vector2(180f, 92f));
        Image icon = UIBuild.Image("Ico", button.transform, "ui_ico_ok", new Vector2(64f, 64f));
        icon.rectTransform.anchoredPosition = new Vector2(0f, 4f);
        icon.raycastTarget = false;
        button.buttonIcoImage = icon;
        TextLabelW caption = UIBuild.Label("Caption", button.transform, new Vector2(160f, 70f), 30f, Color.white,
            TextAlignmentOptions.Center, fonts.material1[1]);
        caption.rectTransform.anchoredPosition = new Vector2(0f, 4f);
        caption.enableAutoSizing = true;
        caption.fontSizeMin = 16f;
        caption.raycastTarget = false;
        caption.gameObject.SetActive(false);
        button.buttonTextLabel = caption;
        return button;
    }
}
