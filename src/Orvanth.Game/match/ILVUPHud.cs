namespace Orvanth.Game;

/// <summary>The run part of the in-match display.</summary>
public interface ILVUPHud
{
    /// <summary>The transition into the match has ended: the runner marker grows in.</summary>
    void Timing_StartSeniEnd();

    /// <summary>The 3-2-1 count-down for the given time left.</summary>
    void SetTimer321(float leftTime);

    void EndAnimation();

    /// <summary>The run's final-result window; completes when its wait ends.</summary>
    Task GameEnd();

    /// <summary>The run's progress for the seconds left; called every run frame.</summary>
    void SetLeftTime(float t);

    /// <summary>The four count labels (all, swordsmen, archers, mages); the object counts are not shown.</summary>
    void SetKazuInfo(bool isFirstStart, int all, int kensi, int yumi, int mahou,
        int allObjects, int kensiObjects, int yumiObjects, int mahouObjects);
}
