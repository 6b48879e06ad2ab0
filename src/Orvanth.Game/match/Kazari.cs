namespace Orvanth.Game;

/// <summary>One scenery decoration: its slot in its row, how its row is spread, and its cloud sway.</summary>
public sealed class Kazari : Component
{
    public SpriteRenderer? sp;
    public SpriteRenderer? kage;

    /// <summary>The turn about y that makes the picture face the run's camera; the tilt is added about z.</summary>
    public float faceYaw;

    [SerializeField] private int spOrder;
    [SerializeField] private int kageOrder;

    public int spSortingOrder
    {
        get => spOrder;
        set
        {
            spOrder = value;
            if (sp != null) sp.sortingOrder = value;
        }
    }

    public int kageSortingOrder
    {
        get => kageOrder;
        set
        {
            kageOrder = value;
            if (kage != null) kage.sortingOrder = value;
        }
    }
    public int lineIndex;
    public int lineIndexMax;
    /// <summary>Spacing, offset minimum, offset maximum.</summary>
    public float[] x = new float[3];
    /// <summary>Scale minimum and maximum.</summary>
    public float[] scale = new float[2];
    public float? rrotate;
    public float random1;
    public int random2;
    public float posLocalX;
    public float time;
    public bool isKumoUsiro;

    public void SetKumoUsiro() => isKumoUsiro = true;

    public void SetKage(float y, float z)
    {
        if (kage == null) return;
        Transform t = kage.transform;
        t.localPosition = new Vector3(t.localPosition.X, y, z);
    }

    public void Init()
    {
        time = EngineRandom.Range(0f, 100f);
        random1 = EngineRandom.Range(0f, 100f);
        random2 = EngineRandom.Range(0, 100);
    }

    /// <summary>Places the copy at row slot <paramref name="slot"/> with a fresh offset, scale and tilt; y and depth stay.</summary>
    public void PosSet(int slot, float? depth)
    {
        Vector3 p = transform.localPosition;
        posLocalX = EngineRandom.Range(x[1], x[2]) + x[0] * slot - 15;
        transform.localPosition = new Vector3(posLocalX, p.Y, depth ?? p.Z);
        float s = EngineRandom.Range(scale[0], scale[1]);
        transform.localScale = new Vector3(s, s, transform.localScale.Z);
        if (rrotate is float r) transform.localEulerAngles = new Vector3(0, faceYaw, EngineRandom.Range(-r, r));
    }

    /// <summary>Moves the decoration one full row ahead.</summary>
    public void PosSet2()
    {
        lineIndex += lineIndexMax;
        PosSet(lineIndex, null);
    }

    public void UPD_KumoYure(float dTime, float speed)
    {
        random2 += 1;
        if (random2 % 3 == 0 || random2 % 11 == 0) return;
        posLocalX += speed * dTime * (isKumoUsiro ? 0.6f : 0.2f);
        time += (random1 * 0.5f + 0.5f) * dTime * 0.05f;
        Vector3 p = transform.localPosition;
        transform.localPosition = new Vector3(posLocalX + MathF.Sin(time * 0.062f) * 0.61f, p.Y, p.Z);
    }
}
