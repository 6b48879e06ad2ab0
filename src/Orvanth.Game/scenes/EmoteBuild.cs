/*
 * Builds the battle's emote bar and both speech bubbles under one stretched root, and returns the
 * Emote component with its sprite sets, buttons and animations filled in. Build makes one button
 * per click handler, then one bubble per side, which differ in name, x and sprite. The pictures
 * inside buttons and bubbles start without a sprite.
 */
using static Orvanth.Game.ScreenParts;

namespace Orvanth.Game;

/// <summary>The emote bar: five picture buttons along the bottom of the battle, and a speech bubble over each
/// side's army (Player1 on the left). Both bubbles are called "EmoteBubble" so a script can wait for any of them.</summary>
internal static class EmoteBuild
{
    public const float BarY = -566f;
    public const float BubbleY = 170f;

    public static Emote Build(Transform parent)
    {
        RectTransform root = UIBuild.Stretch(UIBuild.Rect("Emote", parent));
        Emote bar = root.gameObject.AddComponent<Emote>();
        bar.emoteList1 = SpriteLibrary.GetSet("emoteList1");
        bar.emoteList2 = SpriteLibrary.GetSet("emoteList2");
        bar.emoteList3 = SpriteLibrary.GetSet("emoteList3");
        bar.emoteList4 = SpriteLibrary.GetSet("emoteList4");
        bar.emoteList5 = SpriteLibrary.GetSet("emoteList5");

        Picture("BarBack", root, "ui_window_dark", 0f, BarY, 700f, 150f, new Color(1f, 1f, 1f, 0.7f));
        Action[] clicks = { bar.BUTTON_Click1, bar.BUTTON_Click2, bar.BUTTON_Click3, bar.BUTTON_Click4, bar.BUTTON_Click5 };
        // Centres run -264, -132, 0, 132, 264. At 116 wide the buttons leave gaps of 16 and span
        // -322 to 322, inside the 700 wide back. Slots are assigned by index, so buttonList must
        // already hold five.
        for (int i = 0; i < clicks.Length; i++)
            bar.buttonList[i] = Button("EmoteButton" + (i + 1), root, -264f + 132f * i, clicks[i]);

        bar.emoteAnimeObjP1 = Bubble("EmoteSideP1", root, -190f, "emote_bubble_p1");
        bar.emoteAnimeObjP2 = Bubble("EmoteSideP2", root, 190f, "emote_bubble_p2");
        return bar;
    }

    private static ButtonW Button(string name, Transform parent, float x, Action click)
    {
        ButtonW button = UIBuild.Button(name, parent, "ui_window", new Vector2(116f, 116f));
        ((RectTransform)button.transform).anchoredPosition = new Vector2(x, BarY);
        button.buttonIcoImage = Picture("Icon", button.transform, null, 0f, 0f, 92f, 92f);
        button.onClick.AddListener(click);
        return button;
    }

    private static EmoteAnimation Bubble(string side, Transform parent, float x, string sprite)
    {
        // A zero-size point: the bubble's pivot lands exactly here.
        RectTransform anchor = Rect(side, parent, x, BubbleY, 0f, 0f);
        Image bubble = Picture("EmoteBubble", anchor, sprite, 0f, 0f, 170f, 170f);
        Sprite? s = SpriteLibrary.Find(sprite);
        // Takes the pivot stored in the sprite, so scaling or turning the bubble happens about
        // that point. If the sprite is not found, the pivot stays as it was.
        if (s != null) bubble.rectTransform.pivot = s.normalizedPivot;
        EmoteAnimation animation = bubble.gameObject.AddComponent<EmoteAnimation>();
        RectTransform picture = Rect("Picture", bubble.rectTransform, 0f, 0f, 104f, 104f);
        // Anchored at 57% of the bubble's height, about 12 units above the middle of 170, whatever
        // the bubble's pivot is.
        picture.anchorMin = picture.anchorMax = new Vector2(0.5f, 0.57f);
        animation.image = Picture("Image", picture, null, 0f, 0f, 104f, 104f);
        bubble.gameObject.SetActive(false);
        return animation;
    }
}
