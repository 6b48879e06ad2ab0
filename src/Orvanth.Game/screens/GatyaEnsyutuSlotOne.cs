using System.Globalization;

namespace Orvanth.Game;

/// <summary>One cell of the multiplier reel: its multiplier text and a coloured line under it whose brightness
/// and size say how near the cell is to the reel's centre line.</summary>
public sealed class GatyaEnsyutuSlotOne : Component
{
    public TextLabelW? text;
    public Image? textline;
    public Image? textline2;
    public Image? back;

    /// <summary>Fades the cell out towards the reel's ends.</summary>
    public CanvasGroup? edge;

    /// <summary>The back of the cell the reel stops on.</summary>
    public Sprite? hitSprite;
    public Sprite? normalSprite;

    /// <summary>The colours of the x9 cell's line, left to right.</summary>
    public Color complexStart = new(0.35f, 1f, 0.85f);
    public Color complexEnd = new(1f, 0.45f, 1f);

    /// <summary>The cell's place on the reel (its centre, local x); the picture may be drawn a little ahead.</summary>
    [NonSerializedField] public float x;

    [NonSerializedField] public float v = 1f;
    [NonSerializedField] public bool _isIn;

    private Color textColor = Color.white;
    private Color lineColor = Color.white;

    public float w { get; private set; } = GatyaReelModel.NewCellWidth;

    public int Val { get; private set; }

    public void SetID(int id, bool isKakuhen, int bairitu)
    {
        Val = GatyaReelModel.Kind(id, isKakuhen);
        Look look = Looks(Val);
        textColor = look.Text;
        lineColor = look.Line;
        if (text != null)
        {
            text.text = "x" + (Val * bairitu).ToString(CultureInfo.InvariantCulture);
            text.enableVertexGradient = true;
            text.colorGradient = new VertexGradient(look.TextTop, look.TextTop, look.TextBottom, look.TextBottom);
        }
        if (textline != null)
        {
            textline.useGradient = true;
            bool complex = Val == 9;
            textline.gradientDirection = complex ? GradientDirection.Horizontal : GradientDirection.Vertical;
            textline.gradientStart = complex ? complexStart : look.LineTop;
            textline.gradientEnd = complex ? complexEnd : look.LineBottom;
        }
        if (back != null && normalSprite != null) back.sprite = normalSprite;
        ReInit();
        w = GatyaReelModel.CellWidth;
        ((RectTransform)transform).SetSizeW(GatyaReelModel.CellWidth);
    }

    public void ReInit()
    {
        v = 0f;
        if (textline != null) textline.transform.localEulerAngles = Vector3.Zero;
        SetColor(0f);
    }

    /// <summary>Brightness 0 to 1: the line and the text from 30 % to full, the line up to a fifth larger.</summary>
    public void SetColor(float v)
    {
        float a = 0.7f * v + 0.3f;
        if (textline != null)
        {
            textline.color = new Color(lineColor.r, lineColor.g, lineColor.b, 0.9f * a);
            float scale = 1f + 0.2f * v + (IsIn() ? GatyaEnsyutuSlot.onscaleplus : 0f);
            textline.transform.localScale = new Vector3(scale, scale, 1f);
        }
        if (text != null) text.color = new Color(textColor.r, textColor.g, textColor.b, a);
        if (textline2 != null && textline != null) textline2.color = textline.color;
    }

    public bool IsIn() => -w / 2f < x && x < w / 2f;

    public bool IsR() => x - w / 2f > GatyaReelModel.RecycleEdge;

    public float GetLeftPosX() => x - w / 2f;

    /// <summary>One step of the cell: a tick and a buzz as it crosses into the centre, dimming outside it, and
    /// brightening inside once the reel has reached full speed.</summary>
    public void UPD(bool isMaxSpeed, float dt)
    {
        bool inside = IsIn();
        if (_isIn && !inside) _isIn = false;
        else if (!_isIn && inside)
        {
            AudioSound_Gatya.Sound_Game_Gatya_1();
            VibrationMana.DelayVibe(0.01f, 0.02f);
            _isIn = true;
        }
        if (!_isIn)
        {
            v = Math.Max(v - 2f * dt, 0f);
            SetColor(v);
        }
        else if (isMaxSpeed)
        {
            v = Math.Min(v + 4f * dt, 1f);
            SetColor(v);
        }
    }

    /// <summary>The stop: the line turns once about its upright axis and the cell lights.</summary>
    public void Kakutei()
    {
        if (back != null && hitSprite != null) back.sprite = hitSprite;
        if (textline != null) _ = textline.transform.DOLocalRotateBy(new Vector3(0f, 360f, 0f), 0.15f);
    }

    private readonly record struct Look(Color Text, Color TextTop, Color TextBottom, Color Line, Color LineTop, Color LineBottom);

    private static Look Looks(int val) => val switch
    {
        1 => new Look(new Color(0f, 0.53f, 1f), Color.white, new Color(0f, 0.4f, 1f),
            new Color(0.5f, 0.9f, 1f), new Color(0f, 0.7f, 1f, 0f), new Color(0f, 0.53f, 1f, 1f)),
        2 => new Look(new Color(1f, 0.6f, 0f), Color.white, new Color(1f, 0.5f, 0f),
            new Color(1f, 0.9f, 0.4f), new Color(1f, 0.9f, 0f, 0f), new Color(1f, 0.71f, 0f, 1f)),
        3 => new Look(new Color(1f, 0.8f, 0.5f), Color.white, new Color(1f, 0f, 0.2f),
            new Color(1f, 0.4f, 0.2f), new Color(1f, 0.5f, 0f, 0f), new Color(1f, 0.15f, 0f, 1f)),
        _ => new Look(Color.white, new Color(0f, 1f, 0.8f), new Color(0f, 0.4f, 1f),
            Color.white, Color.white, Color.white),
    };
}
