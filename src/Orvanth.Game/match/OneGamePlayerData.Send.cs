/*
 * Pairs each send with the OnReceive method that stores the same values, and lets Rpc choose the
 * route. On the remote route the values leave with AIID and nothing is written to the record here;
 * on the local route they are stored before the call returns.
 */
namespace Orvanth.Game;

// Sending the record's data: through the owning object's remote calls while it exists, else
// straight into the record.
public sealed partial class OneGamePlayerData
{
    public void OnSend_FirstData(
        string playerName, int rate, int first0, int first1, int first2,
        short hp0, short hp1, short hp2, short atk0, short atk1, short atk2,
        short satk0, short satk1, short satk2, short atkTime0, short atkTime1, short atkTime2,
        short kensiSpeed, short[] otherEffect)
    {
        var rpc = Rpc();
        if (rpc != null)
        {
            rpc.Send_FirstData(playerName, rate, first0, first1, first2, hp0, hp1, hp2, atk0, atk1, atk2,
                satk0, satk1, satk2, atkTime0, atkTime1, atkTime2, kensiSpeed, otherEffect, AIID);
            // Leaves before the local store, so the data takes one route only.
            return;
        }
        OnReceive_FirstData(playerName, rate, first0, first1, first2, hp0, hp1, hp2, atk0, atk1, atk2,
            satk0, satk1, satk2, atkTime0, atkTime1, atkTime2, kensiSpeed, otherEffect);
    }

    public void OnSend_TyukanTimes(int a0, int a1, int a2)
    {
        // Read once, so the test and the call use the same object.
        var rpc = Rpc();
        if (rpc != null) rpc.Send_TyukanData(a0, a1, a2, AIID);
        else OnReceive_TyukanData(a0, a1, a2);
    }

    public void OnSend_LastTimes(int a0, int a1, int a2)
    {
        var rpc = Rpc();
        if (rpc != null) rpc.Send_LastData(a0, a1, a2, AIID);
        else OnReceive_LastData(a0, a1, a2);
    }

    public void OnSend_TeikiTimes(int a0, int a1, int a2)
    {
        var rpc = Rpc();
        if (rpc != null) rpc.Send_TeikiData(a0, a1, a2, AIID);
        else OnReceive_TeikiData(a0, a1, a2);
    }

    /// <summary>
    /// The null-forgiving mark holds because IsPlayerObjectPresent is true only for a non-null
    /// object.
    /// </summary>
    private IParticipantRpc? Rpc() => IsPlayerObjectPresent ? photonPlayerClass!.Rpc : null;
}
