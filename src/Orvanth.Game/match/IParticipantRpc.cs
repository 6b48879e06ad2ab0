namespace Orvanth.Game;

/// <summary>The remote calls that send a participant record's data to every client; AIID names a computer player.</summary>
public interface IParticipantRpc
{
    void Send_FirstData(string playerName, int rate, int first0, int first1, int first2,
        short hp0, short hp1, short hp2, short atk0, short atk1, short atk2,
        short satk0, short satk1, short satk2, short atkTime0, short atkTime1, short atkTime2,
        short kensiSpeed, short[] otherEffect, short? AIID);

    void Send_TyukanData(int a0, int a1, int a2, short? AIID);

    void Send_LastData(int a0, int a1, int a2, short? AIID);

    void Send_TeikiData(int a0, int a1, int a2, short? AIID);
}
