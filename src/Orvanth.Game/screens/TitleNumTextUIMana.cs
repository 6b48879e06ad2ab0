using System.Globalization;

namespace Orvanth.Game;

/// <summary>
/// The title's header: the rating, coins and crystals counting toward the saved values (the coin and crystal
/// icons turn while they rise), and the badges on the menu buttons and the name caption, refreshed on timers.
/// </summary>
public sealed class TitleNumTextUIMana : Component
{
    public const float BadgeRefresh = 1.5f;
    public const float NameRefresh = 44f;
    public const float DailyRefresh = 60f;

    public static TitleNumTextUIMana? inst;

    public TextLabelW? myRateLabelW;
    public TextLabelW? coinLabelW;
    public TextLabelW? crystalLabelW;
    public BikkuriIco? takarabakoShopBikkuri;
    public BikkuriIco? soubiaruBikkuri;
    public ButtonW? nameButtonW;
    public BikkuriIco? dailyButtonBikkuriImage;
    public BikkuriIco? Rate報酬ButtonBikkuriImage;
    public Image? cointIcoImage;
    public Image? crystalIcoImage;

    public int displayCoin = 1;
    public int displayCrystal = 1;
    public int displayRate1 = 1;
    public float coinRotaY;
    public float crystalRotaY;
    public bool isCoinIcoRoteAnime;
    public bool isCrystalIcoRoteAnime;

    static TitleNumTextUIMana() => GameStatics.Register(() => inst = null);

    /// <summary>Seconds until the treasure-box and equipment badges are refreshed.</summary>
    public float bikkuriTimer1 { get; set; } = 1f;

    /// <summary>Seconds until the daily and login bonus badges are refreshed.</summary>
    public float bikkuriTimer2 { get; set; } = 1f;

    /// <summary>Seconds until the name caption is compared with the saved name.</summary>
    public float nameTimer { get; set; } = 1f;

    protected override void Awake()
    {
        inst = this;
        displayCoin = 0;
        displayCrystal = 0;
        if (coinLabelW != null) coinLabelW.text = "0";
        if (crystalLabelW != null) crystalLabelW.text = "0";
    }

    protected override void OnEnable()
    {
        bikkuriTimer1 = 1f;
        bikkuriTimer2 = 1f;
        nameTimer = 1f;
    }

    protected override void OnDestroy()
    {
        if (inst == this) inst = null;
    }

    protected override void Update()
    {
        var record = SaveDataOnCloud.GetInst_ValChangeOF;
        float dt = Time.deltaTime;

        isCoinIcoRoteAnime = Step(record.coin - displayCoin, ref displayCoin, coinLabelW, out float coinTurn);
        Turn(isCoinIcoRoteAnime, coinTurn, ref coinRotaY, cointIcoImage, dt);
        isCrystalIcoRoteAnime = Step((float)(record.crystal - displayCrystal), ref displayCrystal, crystalLabelW, out float crystalTurn);
        Turn(isCrystalIcoRoteAnime, crystalTurn, ref crystalRotaY, crystalIcoImage, dt);
        Step(record.Rate - displayRate1, ref displayRate1, myRateLabelW, out _);

        nameTimer -= dt;
        bikkuriTimer1 -= dt;
        bikkuriTimer2 -= dt;
        RefreshOneDue(record);
    }

    /// <summary>One step of a shown number toward its value: a tenth of the gap and one more, up or down. True when
    /// it went up; <paramref name="turn"/> is then the icon's speed factor (faster for a larger gap, at most 2).</summary>
    private static bool Step(double gap, ref int shown, TextLabelW? label, out float turn)
    {
        turn = 1f;
        if (gap == 0) return false;
        bool up = gap > 0;
        if (up)
        {
            shown += (int)Math.Truncate(gap * 0.1) + 1;
            turn = (float)Math.Clamp(gap * 0.5 + 1, 1, 2);
        }
        else
        {
            shown += (int)Math.Truncate(gap * 0.1) - 1;
        }
        if (label != null) label.text = shown.ToString(CultureInfo.InvariantCulture);
        return up;
    }

    /// <summary>An icon turns about Y while its number rises, and a turn once started always comes round to 0.</summary>
    private static void Turn(bool rising, float factor, ref float angle, Image? icon, float dt)
    {
        if (!rising && !(angle >= 2f && angle < 360f)) return;
        angle += factor * dt * 300f;
        if (angle > 360f) angle = 0f;
        icon?.transform.SetRoateY(angle);
    }

    /// <summary>At most one refresh a frame, the first due of badges, name, then daily and login badges; one that
    /// is due but waits its turn runs in a later frame.</summary>
    private void RefreshOneDue(SaveV2Data_OnCloud record)
    {
        if (bikkuriTimer1 <= 0f)
        {
            bikkuriTimer1 = BadgeRefresh;
            Show(takarabakoShopBikkuri, record.coin >= GameConst.GatyaCost);
            bool nothingEquipped = record.SoubiItem == null || record.SoubiItem.Count == 0;
            bool ownsAny = record.ItemHaveTimes != null && record.ItemHaveTimes.Count > 0;
            Show(soubiaruBikkuri, nothingEquipped && ownsAny);
            return;
        }
        if (nameTimer <= 0f)
        {
            nameTimer = NameRefresh;
            TextLabelW? caption = nameButtonW?.buttonTextLabel;
            string name = record.PlayName ?? "";
            if (caption != null && caption.text != name) caption.text = name;
            return;
        }
        if (bikkuriTimer2 <= 0f)
        {
            bikkuriTimer2 = DailyRefresh;
            Show(dailyButtonBikkuriImage, (record.questGetList?.Count ?? 0) < 4);
            GetTIMEVer3_NewTime優先.GetUnixTime(time =>
            {
                if (this.IsAlive()) Show(Rate報酬ButtonBikkuriImage, RateHousyuWindow.IsUketoriOk((int)(time / 86400)));
            });
        }
    }

    private static void Show(BikkuriIco? badge, bool shown)
    {
        if (badge != null) badge.gameObject.SetActiveAndSelfCheck(shown);
    }
}
