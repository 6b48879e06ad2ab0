/*
 * Creates the landscape once: Build, started by Start, places ground, fog, grass, trees, mountains
 * and clouds in steps with frame waits between them. Settings go onto a template first, then Row
 * packs the ranges for Create, which clones the template along the road. A template may serve
 * several rows, so its destruction waits until the last row is laid. Setting isInitComp comes last
 * and lets Update begin scrolling and recycling.
 */
namespace Orvanth.Game;

public sealed partial class Map
{
    /// <summary>
    /// Draw orders for one depth band each, front to back. Create cuts a row's depth range into as
    /// many slices as there are entries and gives slice i the order at index i, so nearer copies
    /// draw over farther ones. Keep the numbers descending, within a band and from band to band.
    /// </summary>
    private static readonly int[] G1 = { -9, -10, -11, -12, -13 };
    private static readonly int[] G2 = { -14, -15, -16, -17, -18 };
    private static readonly int[] G3 = { -50, -51, -52 };
    private static readonly int[] G4 = { -53, -54, -55 };
    private static readonly int[] G5 = { -80, -81, -82 };
    private static readonly int[] G6 = { -83, -84, -85 };

    /// <summary>The build, spread over frames so the scene does not stall.</summary>
    private async Task Build()
    {
        await GameTask.DelayFrame(32);
        BuildGround();
        await GameTask.DelayFrame(2);
        BuildShadows();
        await GameTask.DelayFrame(2);
        // The fog sheets sit in the gaps between tree rows: 1.05 falls between the rows ending at
        // 1 and starting at 1.1, 1.75 between 1.7 and 1.85, and 2.55 between 2.5 and the first
        // mountains at 2.6.
        SetDepth(霧_木0, 1.05f);
        SetDepth(霧_木1, 1.75f);
        SetDepth(霧_木12, 1.75f);
        SetDepth(霧_木2, 2.55f);
        await GameTask.DelayFrame(2);
        GrassA(kusa1_0, 1.4f, 1.07f);
        GrassA(kusa1_1, 2.3f, 1.07f);
        await GameTask.DelayFrame(2);
        GrassA(kusa2_0, 2.9f, 1.07f);
        GrassB(kusa2_1, 3f, 1.11f);
        GrassB(kusa2_2, 3.3f, 1.11f);
        GrassB(kusa2_3, 3.6f, 1.11f);
        await GameTask.DelayFrame(2);
        Trees(ki1_0, 0.88f);
        Trees(ki1_1, 1.08f);
        await GameTask.DelayFrame(2);
        Trees(ki1_2, 1.78f);
        await GameTask.DelayFrame(2);
        BuildMountains();
        await GameTask.DelayFrame(2);
        var clouds = BuildClouds();
        await GameTask.DelayFrame(2);
        // Deals the clouds out in turn so the three lists share the update work: with every
        // template assigned, 30 clouds give ten per list.
        for (int i = 0; i < clouds.Count; i++)
        {
            (i % 3 == 0 ? kumolist1 : i % 3 == 1 ? kumolist2 : kumolist3).Add(clouds[i]);
        }
        // Safe only after the last row, because Create still clones these templates until then.
        foreach (var template in delList) EngineObject.Destroy(template.gameObject);
        delList.Clear();
        // Stays false if an earlier step throws, and Update then keeps returning early.
        isInitComp = true;
    }

    private void BuildGround()
    {
        if (zimen == null) return;
        for (int k = 0; k < zimenWTimes; k++)
        {
            // The first tile is the assigned object itself and only the others are clones, so
            // zimen must not go into delList.
            Zimen tile = k == 0 ? zimen
                : EngineObject.Instantiate(zimen.gameObject, zimen.transform.parent).GetComponent<Zimen>()!;
            // Gives -15, -8, -1, 6 and 13 for the five tiles.
            tile.posLocalX = zimenW * k - firstPosX;
            tile.transform.localPosition = new Vector3(tile.posLocalX, 0, -1.1f);
            zimenList.Add(tile);
        }
    }

    /// <summary>
    /// Changes the templates, so it has to run before the rows clone them.
    /// </summary>
    private void BuildShadows()
    {
        yama1_2?.SetKage(0.02f, 0.12f);
        yama1_3?.SetKage(0.02f, 0.12f);
        yama2_1?.SetKage(0.03f, 0.13f);
        yama2_2?.SetKage(0.03f, 0.13f);
        yama3_0?.SetKage(0.026f, 0.11f);
        yama3_1?.SetKage(0.026f, 0.11f);
        yama350?.SetKage(0.015f, 0.06f);
        yama4_0?.SetKage(0.025f, 0.1f);
        yama4_1?.SetKage(0.025f, 0.1f);
        foreach (var cloud in Clouds()) cloud?.SetKage(0.015f, 0.1f);
    }

    private Kazari?[] Clouds() => new[] { kumo1_0, kumo1_1, kumo1_2, kumo1_3, kumo1_4, kumo2_0, kumo2_1, kumo2_2, kumo2_3, kumo2_4 };

    /// <summary>
    /// Rows go from near to far with a fog sheet in each gap between groups: 2.85 lies behind the
    /// first group, which ends at 2.7, and before the next, which starts at 3.1.
    /// </summary>
    private void BuildMountains()
    {
        Row(yama1_2, 2.2f, 0, 0.1f, 2.6f, 2.65f, 0.9f, 0.95f, null);
        Row(yama1_3, 3.2f, 0, 0.1f, 2.65f, 2.7f, 0.9f, 0.95f, null);
        SetDepth(霧_山0, 2.85f);
        Row(yama2_1, 2.1f, 0, 0.1f, 3.1f, 3.15f, 0.62f, 0.76f, null);
        Row(yama2_2, 4.2f, 0, 0.1f, 3.15f, 3.2f, 0.62f, 0.68f, null);
        SetDepth(霧_山1, 3.6f);
        Row(yama3_1, 4.1f, 2, 2, 3.9f, 4f, 0.7f, 0.8f, 5);
        Row(yama3_0, 4.1f, 0, 0, 4.1f, 4.2f, 0.75f, 0.85f, null);
        Row(yama3_1, 8.2f, -0.5f, 0.5f, 4.1f, 4.2f, 0.75f, 0.85f, null);
        SetDepth(霧_山2, 4.5f);
        Row(yama350, 4.1f, 1, 1, 4.8f, 4.85f, 1, 1.1f, null);
        Row(yama4_1, 4.6f, 2, 2, 5.2f, 5.3f, 0.6f, 0.6f, 5);
        Row(yama4_0, 4.6f, 0, 0, 5.3f, 5.4f, 0.65f, 0.75f, null);
        Row(yama4_1, 9.2f, -0.5f, 0.5f, 5.3f, 5.4f, 0.65f, 0.75f, null);
    }

    private List<Kazari> BuildClouds()
    {
        var clouds = new List<Kazari>();
        CloudRow(kumo1_0, 8.5f, 0, 4, clouds, front: true);
        CloudRow(kumo1_1, 6.5f, 1, 4, clouds, front: true);
        CloudRow(kumo1_2, 12, 2, 5, clouds, front: true);
        CloudRow(kumo1_3, 7, 3, 5, clouds, front: true);
        CloudRow(kumo1_4, 13, 4, 0.1f, clouds, front: true);
        // Must precede the rear rows, since it changes the templates they clone.
        foreach (var rear in new[] { kumo2_0, kumo2_1, kumo2_2, kumo2_3, kumo2_4 }) rear?.SetKumoUsiro();
        CloudRow(kumo2_0, 9, 0, 4, clouds, front: false);
        CloudRow(kumo2_0, 9, 0, 4, clouds, front: false);
        CloudRow(kumo2_1, 9, 1, 4, clouds, front: false);
        CloudRow(kumo2_2, 12.5f, 2, 5, clouds, front: false);
        CloudRow(kumo2_3, 9.5f, 3, 5, clouds, front: false);
        CloudRow(kumo2_4, 13.5f, 4, 0.1f, clouds, front: false);
        return clouds;
    }

    private void CloudRow(Kazari? template, float spacing, float offMin, float offMax, List<Kazari> clouds, bool front)
    {
        if (front) Row(template, spacing, offMin, offMax, 3.8f, 4.2f, 0.9f, 1, 6, clouds);
        else Row(template, spacing, offMin, offMax, 5.4f, 6.2f, 1, 1.1f, 6, clouds);
    }

    private void GrassA(Kazari? t, float k, float s)
    {
        if (t == null) return;
        t.SetKage(0.01f, 0.01f);
        // Matters for the first row only; the second passes G1, and Create then sets an order on
        // each copy.
        t.spSortingOrder = -1;
        t.kageSortingOrder = -2;
        Row(t, 1.9f * k, 0, 1.9f * k / 3, 0.5f, 0.54f, s, s + 0.04f, null);
        // Changed between the two rows, so it reaches only copies cloned from here on; -19 lies
        // below all of G1.
        t.kageSortingOrder = -19;
        Row(t, 1.6f * k, 1.6f * k / 3, 2 * 1.6f * k / 3, 0.55f, 0.75f, s, s + 0.04f, 0, null, G1);
    }

    private void GrassB(Kazari? t, float k, float s)
    {
        if (t == null) return;
        t.SetKage(0.01f, 0.01f);
        t.kageSortingOrder = -19;
        // Offsets span the middle third of the spacing: k = 3 gives a spacing of 4.2 and offsets
        // from 1.4 to 2.8.
        Row(t, 1.4f * k, 1.4f * k / 3, 2 * 1.4f * k / 3, 0.55f, 0.75f, s, s + 0.04f, 0, null, G1);
    }

    private void Trees(Kazari? t, float k)
    {
        if (t == null) return;
        // Each shadow order lies below the two bands that follow it: -19 under G1 and G2 (lowest
        // -18), -59 under G3 and G4 (lowest -55), -89 under G5 and G6 (lowest -85).
        t.kageSortingOrder = -19;
        Row(t, k / 1.1f, 0, 0.4f * k / 1.1f, 0.55f, 0.75f, 1.25f, 1.35f, 0, null, G1);
        Row(t, k / 1.2f, 0, 0.4f * k / 1.2f, 0.8f, 1f, 1.15f, 1.45f, 0, null, G2);
        t.kageSortingOrder = -59;
        Row(t, k / 1.05f, 0, 0.4f * k / 1.05f, 1.1f, 1.3f, 1.3f, 1.65f, 0, null, G3);
        Row(t, k / 1.1f, 0, 0.4f * k / 1.1f, 1.4f, 1.7f, 1.3f, 1.65f, 0, null, G4);
        t.kageSortingOrder = -89;
        Row(t, k / 1.05f, 0, 0.4f * k / 1.05f, 1.85f, 2.05f, 1.2f, 1.55f, 0, null, G5);
        Row(t, k / 1.05f, 0, 0.4f * k / 1.1f, 2.1f, 2.5f, 1.2f, 1.55f, 0, null, G6);
    }

    /// <summary>
    /// With orders null, the copies get no order from Create and their depth is drawn from the
    /// whole range; with li null they are recorded in list alone.
    /// </summary>
    private void Row(Kazari? t, float spacing, float offMin, float offMax, float zMin, float zMax,
        float sMin, float sMax, float? tilt, List<Kazari>? li = null, int[]? orders = null) =>
        Create(t, new[] { spacing, offMin, offMax }, new[] { zMin, zMax }, new[] { sMin, sMax }, tilt, li, orders);

    private static void SetDepth(Transform? t, float z)
    {
        if (t == null) return;
        Vector3 p = t.localPosition;
        t.localPosition = new Vector3(p.X, p.Y, z);
    }
}
