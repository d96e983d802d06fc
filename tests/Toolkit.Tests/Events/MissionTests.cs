/*
 * Drives a ZUR_Mission through strings of one-letter operations and compares the events it raised,
 * its final count and its completed flag. Each row is a small script, so a new rule can be covered
 * by adding a row. A separate test fixes the order between the completed event and the flag.
 */
using TestKit;
using ZUR_Tools.Gameplay;

namespace Toolkit.Tests.Events;

public class MissionTests
{
    // Operations: + increase, - decrease, c complete directly, k check, r ResetMission, f ResetFunc, x switch off, a switch on.
    // Trace: i increased, d decreased, C completed.
    [Theory]
    [InlineData(3, "+++", "iiiC", 3, true)]
    [InlineData(3, "++++", "iiiCi", 4, true)]
    [InlineData(3, "+++--", "iiiC", 3, true)]
    [InlineData(3, "+++r--", "iiiCdd", -2, false)]
    [InlineData(3, "+++f-", "iiiCd", -1, false)]
    [InlineData(3, "+++r+++", "iiiCiiiC", 3, true)]
    [InlineData(3, "++++-", "iiiCi", 4, true)]
    [InlineData(0, "++++", "iiii", 4, false)]
    [InlineData(3, "-+", "di", 0, false)]
    [InlineData(0, "-+", "diC", 0, true)]
    [InlineData(3, "++k", "ii", 0, false)]
    [InlineData(3, "+++k", "iiiC", 3, true)]
    [InlineData(3, "c", "C", 0, true)]
    [InlineData(3, "x+-+", "", 0, false)]
    [InlineData(3, "++x+-a+", "iiiC", 3, true)]
    [InlineData(3, "++cx+a-", "iiC", 2, true)]
    [InlineData(3, "xr+", "", 0, false)]
    public void Counting_follows_the_mission_states(int number, string operations, string trace, int count, bool completed)
    {
        // Completion needs the count to equal the number after an increase: with 0, "++++" passes
        // it by, while "-+" returns to 0 and completes. Once completed, decreases are ignored but
        // increases still count, so "++++-" ends at 4. A reset puts the count back to 0 and clears
        // the flag, hence "+++r--" ends at -2.
        var w = new TestWorld();
        var mission = w.Add<ZUR_Mission>("Mission");
        mission.MissionNumber = number;
        var seen = "";
        mission.MissionIncreased.AddListener(() => seen += "i");
        mission.MissionDecreased.AddListener(() => seen += "d");
        mission.MissionCompleted.AddListener(() => seen += "C");
        // A frame passes before the first operation, and an event raised in it would appear in
        // seen and fail the row.
        w.Tick();

        foreach (char op in operations)
        {
            // An unknown letter throws, so a mistyped row fails instead of silently skipping a
            // step.
            Action step = op switch
            {
                '+' => mission.MissionIncrease,
                '-' => mission.MissionDecrease,
                'c' => mission.MissionComp,
                'k' => mission.CheckMissionCompleteOrNot,
                'r' => mission.ResetMission,
                'f' => mission.ResetFunc,
                'x' => mission.CancelMissionScript,
                'a' => mission.ActivateAgainMissionScript,
                _ => throw new ArgumentException($"unknown operation '{op}'", nameof(operations)),
            };
            step();
        }

        Assert.Equal(trace, seen);
        Assert.Equal(count, mission.MissionIncreaserNum);
        Assert.Equal(completed, mission.MissionCompletedOk);
    }

    [Fact]
    public void The_completed_flag_is_set_after_the_completed_event()
    {
        var w = new TestWorld();
        var mission = w.Add<ZUR_Mission>("Mission");
        mission.MissionNumber = 1;
        // Starts as null because Assert.False rejects null too, so the test also fails if the
        // event never fires.
        bool? flagDuringEvent = null;
        mission.MissionCompleted.AddListener(() => flagDuringEvent = mission.MissionCompletedOk);
        mission.MissionIncrease();
        Assert.False(flagDuringEvent);
        Assert.True(mission.MissionCompletedOk);
    }
}
