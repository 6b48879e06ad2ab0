namespace Orvanth.Game;

/// <summary>Shows one of two shade variants, chosen every frame by whether a scene object is active,
/// and animates the one shown.</summary>
public sealed class SyakouMana : Component
{
    public Syakou? syakou1;
    public Syakou? syakou2;
    public GameObject? checkObj2;

    protected override void Start()
    {
        syakou1?.A1();
        syakou2?.A2();
    }

    protected override void Update()
    {
        if (checkObj2 == null) return;
        bool second = checkObj2.activeSelf;
        Syakou? shown = second ? syakou2 : syakou1;
        Syakou? hidden = second ? syakou1 : syakou2;
        shown?.UPD();
        if (shown != null && !shown.gameObject.activeSelf) shown.gameObject.SetActive(true);
        if (hidden != null && hidden.gameObject.activeSelf) hidden.gameObject.SetActive(false);
    }
}
