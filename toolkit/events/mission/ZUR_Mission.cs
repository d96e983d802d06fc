namespace ZUR_Tools.Gameplay;

/// <summary>
/// Counts a level's goals and completes the mission when the count equals <see cref="MissionNumber"/>.
/// Switching counting off keeps the count and the completed flag.
/// </summary>
public class ZUR_Mission : ScriptComponent
{
    public int MissionNumber;
    public PersistentEvent MissionCompleted = new();
    public PersistentEvent MissionIncreased = new();
    public PersistentEvent MissionDecreased = new();
    public bool MissionCompletedOk;
    /// <summary>The goals counted so far: the mission's state, shown to designers.</summary>
    public int MissionIncreaserNum;
    public bool MissionsCancel;

    public void CancelMissionScript() => MissionsCancel = true;

    public void ActivateAgainMissionScript() => MissionsCancel = false;

    public void ResetFunc() => ResetMission();

    /// <summary>Completes the mission whatever the count, so wiring may complete it directly.</summary>
    public void MissionComp()
    {
        MissionCompleted.Invoke();
        MissionCompletedOk = true;
    }

    /// <summary>Counts a goal; reaching the number exactly completes the mission (again, if the count came back to it).</summary>
    public void MissionIncrease()
    {
        if (MissionsCancel) return;
        MissionIncreaserNum++;
        MissionIncreased.Invoke();
        if (MissionIncreaserNum == MissionNumber) MissionComp();
    }

    public void ResetMission()
    {
        MissionCompletedOk = false;
        MissionIncreaserNum = 0;
    }

    /// <summary>Takes a goal back, until the mission completes; the count may go below 0.</summary>
    public void MissionDecrease()
    {
        if (MissionCompletedOk || MissionsCancel) return;
        MissionIncreaserNum--;
        MissionDecreased.Invoke();
    }

    /// <summary>Clears the count and the flag if fewer goals than the number are counted.</summary>
    public void CheckMissionCompleteOrNot()
    {
        if (MissionIncreaserNum < MissionNumber) ResetMission();
    }
}
