/*
 * Keeps the landscape moving once it is built. Start launches Build, and Update does nothing until
 * Build has set isInitComp. Each frame then shifts the road by speed, recycles copies and tiles
 * that have passed the left limit, and feeds elapsed time to fog and clouds, which update at their
 * own slower intervals. Build's rows come through Create, which fills the list that Update walks.
 * Callers either set a speed or place the road themselves with SetPos.
 */
namespace Orvanth.Game;

/// <summary>
/// The landscape: a road scrolling left, five ground tiles, rows of grass, trees, mountains and
/// clouds, and fog. Built over several frames at scene start; looks only, on the unseeded generator.
/// </summary>
public sealed partial class Map : Component
{
    public const float zimenW = 7f;
    /// <summary>
    /// Five tiles of width 7 cover 35 units, which is also the distance a tile jumps when it is
    /// recycled.
    /// </summary>
    public const int zimenWTimes = 5;
    public const float zimenH = 14f;
    public const float firstPosX = 15f;

    /// <summary>
    /// Its local x is the only record of the scroll; when it is null, RoadX reads 0 and moves are
    /// ignored.
    /// </summary>
    public Transform? moveRoadTF;
    public Transform? goleTF;
    public Zimen? zimen;
    public Transform? 霧_木0, 霧_木1, 霧_木12, 霧_木2, 霧_山0, 霧_山1, 霧_山2;
    public Kazari? kusa1_0, kusa1_1, kusa2_0, kusa2_1, kusa2_2, kusa2_3;
    public Kazari? ki1_0, ki1_1, ki1_2;
    public Kazari? yama1_2, yama1_3, yama2_1, yama2_2, yama3_0, yama3_1, yama350, yama4_0, yama4_1;
    public Kazari? kumo1_0, kumo1_1, kumo1_2, kumo1_3, kumo1_4;
    public Kazari? kumo2_0, kumo2_1, kumo2_2, kumo2_3, kumo2_4;
    public Kiri3? kiri3;

    public readonly List<Zimen> zimenList = new();
    /// <summary>
    /// Holds each copy made by Create, clouds included, for the recycling test in Update.
    /// </summary>
    public readonly List<Kazari> list = new();
    /// <summary>
    /// Templates waiting for Build to destroy them after the last row.
    /// </summary>
    public readonly List<Kazari> delList = new();
    public readonly List<Kazari> kumolist1 = new();
    public readonly List<Kazari> kumolist2 = new();
    public readonly List<Kazari> kumolist3 = new();
    public bool isInitComp;
    public float speed;
    /// <summary>
    /// Seconds gathered since each group's last update.
    /// </summary>
    public float kumo1, kumo2, kumo3, kiri1, kiri2;

    public float GetSpeed() => speed;

    public void SetSpeed(float speed) => this.speed = speed;

    /// <summary>Stops the map's own scroll and puts the road at <paramref name="pos"/>.</summary>
    public void SetPos(float pos)
    {
        // Zeroed so that the next Update does not move the road away from the given place.
        speed = 0;
        SetRoadX(pos);
    }

    /// <summary>Goal marker x = <paramref name="kyori"/> − road x − <paramref name="possa"/>.</summary>
    public void SetGoal(float kyori, float possa)
    {
        if (goleTF == null) return;
        Vector3 p = goleTF.localPosition;
        // Worked out from the road x at the time of the call: kyori 100, road x -40 and possa 5
        // give 135. Update does not refresh it.
        goleTF.localPosition = new Vector3(kyori - RoadX - possa, p.Y, p.Z);
    }

    public float RoadX => moveRoadTF != null ? moveRoadTF.localPosition.X : 0;

    protected override void Start() => Build().Forget();

    protected override void Update()
    {
        if (!isInitComp) return;
        float dTime = Time.deltaTime;
        // A positive speed lowers x: speed 2 over 0.5 seconds moves the road by -1.
        SetRoadX(RoadX - dTime * speed);
        float roadX = RoadX;
        for (int i = 0; i < list.Count; i++)
        {
            // True once posLocalX + roadX is below -4; with the road at -20, that is a local x
            // under 16.
            if (list[i].posLocalX < -(roadX + 4)) list[i].PosSet2();
        }
        foreach (var tile in zimenList)
        {
            if (tile.posLocalX >= -(roadX + 10)) continue;
            // Moves the tile behind the last one: with the road at 0, the tile at -15 goes to 20,
            // seven past the one at 13. There is one jump per frame, so a long road jump takes
            // several frames to catch up.
            tile.posLocalX += zimenW * zimenWTimes;
            Vector3 p = tile.transform.localPosition;
            tile.transform.localPosition = new Vector3(tile.posLocalX, p.Y, p.Z);
        }
        kumo1 += dTime;
        kumo2 += dTime;
        kumo3 += dTime;
        kiri1 += dTime;
        kiri2 += dTime;
        UpdateFog();
        UpdateClouds();
    }

    private void UpdateFog()
    {
        // At most one fog group runs per frame, and the other keeps its time until its turn. At 60
        // frames a second kiri1 is due on the fifth frame and kiri2 on the sixth. The gathered
        // time is passed on, not the threshold, so none is lost.
        if (kiri1 >= 0.08f)
        {
            foreach (var k in Kiri.list) k.UPD(kiri1);
            kiri1 = 0;
        }
        else if (kiri2 >= 0.09f)
        {
            foreach (var k in Kiri2.list) k.UPD(kiri2);
            kiri3?.UPD(kiri2);
            kiri2 = 0;
        }
    }

    private void UpdateClouds()
    {
        // Unlike the fog, these tests are independent, so several lists can update in one frame.
        if (kumo1 >= 0.035f)
        {
            foreach (var k in kumolist1) k.UPD_KumoYure(kumo1, speed);
            kumo1 = 0;
        }
        if (kumo2 >= 0.04f)
        {
            foreach (var k in kumolist2) k.UPD_KumoYure(kumo2, speed);
            kumo2 = 0;
        }
        if (kumo3 >= 0.045f)
        {
            foreach (var k in kumolist3) k.UPD_KumoYure(kumo3, speed);
            kumo3 = 0;
        }
    }

    private void SetRoadX(float x)
    {
        if (moveRoadTF == null) return;
        Vector3 p = moveRoadTF.localPosition;
        moveRoadTF.localPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Lays out one row of copies of a template along the road.</summary>
    public void Create(Kazari? kazari, float[] x, float[] z, float[] scale, float? rrotate, List<Kazari>? li, int[]? sortOrder)
    {
        if (kazari == null) return;
        // An earlier row leaves the template inactive, and clones of it would start inactive too.
        kazari.gameObject.SetActive(true);
        // Enough copies to span 19.5 units, plus one: a spacing of 8.5 gives 2 + 1 = 3. The
        // spacing must be above zero.
        int n = (int)(19.5f / x[0]) + 1;
        for (int i = 0; i < n; i++)
        {
            Kazari copy = EngineObject.Instantiate(kazari.gameObject, kazari.transform.parent).GetComponent<Kazari>()!;
            copy.lineIndex = i;
            copy.lineIndexMax = n;
            // Own arrays per copy, so changing one copy's ranges cannot alter its siblings.
            copy.x = (float[])x.Clone();
            copy.scale = (float[])scale.Clone();
            copy.rrotate = rrotate;
            list.Add(copy);

            float depth;
            if (sortOrder != null && sortOrder.Length > 0)
            {
                int m = sortOrder.Length;
                int a = EngineRandom.Range(0, m);
                copy.spSortingOrder = sortOrder[a];
                // Ties depth to the chosen order: with five orders and a = 2, t lies in 0.4 to
                // 0.6, so a range of 0.55 to 0.75 gives a depth of 0.63 to 0.67.
                float t = Math.Clamp(EngineRandom.Range((float)a / m, (float)(a + 1) / m), 0, 1);
                depth = z[0] + (z[1] - z[0]) * t;
            }
            else
            {
                depth = EngineRandom.Range(z[0], z[1]);
            }
            // Comes after the fields above are filled, so placement and Init can use them.
            copy.PosSet(i, depth);
            copy.Init();
            li?.Add(copy);
        }
        kazari.gameObject.SetActive(false);
        // Listed once however many rows use it, so Build destroys it once.
        if (!delList.Contains(kazari)) delList.Add(kazari);
    }
}
