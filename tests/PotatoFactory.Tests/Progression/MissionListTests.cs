/*
 * Checks how the mission manager judges and counts progress in memory, without a server. A record
 * pairs targets with levels, both kept as text. Mission_Complete_Check compares the stored levels,
 * Mission_Complete_Check_Plus asks whether an increment would complete the mission without storing
 * it, and Mission_Count_Upd stores the increment. The increment must therefore be tested before it
 * is counted, because afterwards the target is already reached and the test answers false.
 */
using PotatoFactory.Progression;
using Rec = PotatoFactory.Progression.MsnMngr.get_missionlist_res_mssnrec;

namespace PotatoFactory.Tests.Progression;

public class MissionListTests
{
    /// <summary>
    /// Fills the first two conditions only. The others keep the record's defaults, which do not
    /// stop a mission from being complete.
    /// </summary>
    private static Rec Mission(string id, string target1, string level1, string target2 = "", string level2 = "") =>
        new() { mssnid = id, achcondreacv1 = target1, achlv1 = level1, achcondreacv2 = target2, achlv2 = level2 };

    private static MsnMngr With(params Rec[] missions)
    {
        // Drops the static instance first, so no missions of an earlier test are left in the list.
        MsnMngr.ResetInstance();
        var m = MsnMngr.msn;
        m.msnList = new MsnMngr.Get_MissionList_res { mssnlst = missions };
        return m;
    }

    /// <summary>
    /// Reaching the target is enough and passing it is allowed: 3 of 3 and 4 of 3 are complete, 2
    /// of 3 is not. A target of 0 is met from the start.
    /// </summary>
    [Theory]
    [InlineData("3", "3", true)]
    [InlineData("3", "4", true)]
    [InlineData("3", "2", false)]
    [InlineData("0", "0", true)]
    [InlineData("", "", true)]
    public void A_mission_is_complete_when_every_progress_reaches_its_target(string target, string level, bool complete) =>
        Assert.Equal(complete, With(Mission("D_2021_000", target, level)).Mission_Complete_Check("D_2021_000"));

    [Fact]
    public void A_second_condition_must_be_met_too()
    {
        // The first condition stands at 1 of 1, the second at 4 of 5. Adding 1 to the second alone
        // reaches 5 and completes the mission.
        var m = With(Mission("x", "1", "1", "5", "4"));
        Assert.False(m.Mission_Complete_Check("x"));
        Assert.True(m.Mission_Complete_Check_Plus("x", 0, 1, 0, 0, 0));
    }

    /// <summary>
    /// The level must be below the target before and at or above it after: 200 + 300 reaches 500,
    /// while 500 + 1 and 900 + 1000 start at or above it and complete nothing new.
    /// </summary>
    [Theory]
    [InlineData("500", "0", 499, false)]
    [InlineData("500", "0", 500, true)]
    [InlineData("500", "200", 300, true)]
    [InlineData("500", "500", 1, false)]
    [InlineData("500", "900", 1000, false)]
    public void An_increment_completes_a_mission_only_when_it_crosses_the_target(string target, string level, int plus, bool completes) =>
        Assert.Equal(completes, With(Mission("D_2021_010", target, level)).Mission_Complete_Check_Plus("D_2021_010", plus, 0, 0, 0, 0));

    [Fact]
    public void An_unknown_mission_is_never_complete_and_is_not_counted()
    {
        var m = With(Mission("a", "1", "0"));
        Assert.False(m.Mission_Complete_Check("nope"));
        Assert.False(m.Mission_Complete_Check_Plus("nope", 5, 0, 0, 0, 0));
        m.Mission_Count_Upd("nope", 5, 0, 0, 0, 0);
        Assert.Equal("0", m.msnList!.mssnlst[0].achlv1);
        // The answer for an unknown id is also the index of the first record, so 0 does not prove
        // a match.
        Assert.Equal(0, m.MListIdx("nope"));
    }

    [Fact]
    public void The_last_record_of_an_id_decides_the_increment_test()
    {
        // Adding 1 takes the first record from 0 to its target, but the second is already there.
        // The later false replaces the earlier true.
        var m = With(Mission("dup", "1", "0"), Mission("dup", "1", "1"));
        Assert.False(m.Mission_Complete_Check_Plus("dup", 1, 0, 0, 0, 0));
        // The plain test looks at the first record only.
        Assert.False(m.Mission_Complete_Check("dup"));
    }

    [Fact]
    public void Counting_adds_to_every_record_of_the_id_and_reads_bad_numbers_as_zero()
    {
        var m = With(Mission("a", "10", "4"), Mission("b", "10", "abc"), Mission("a", "10", ""));
        // Record 0 goes from 4 to 7 and record 2 from blank to 3; for "b", the text "abc" counts
        // as 0 and becomes 1.
        m.Mission_Count_Upd("a", 3, 2, 0, 0, 0);
        m.Mission_Count_Upd("b", 1, 0, 0, 0, 0);
        var list = m.msnList!.mssnlst;
        Assert.Equal(("7", "2"), (list[0].achlv1, list[0].achlv2));
        Assert.Equal("1", list[1].achlv1);
        Assert.Equal("3", list[2].achlv1);
        Assert.Equal("0", list[2].achlv3);
    }

    [Fact]
    public void Counting_after_a_completion_makes_the_next_increment_answer_false()
    {
        var m = With(Mission("W_2021_100", "1", "0"));
        // The test stores nothing, so the count that follows starts from 0 and brings the level to
        // 1.
        Assert.True(m.Mission_Complete_Check_Plus("W_2021_100", 1, 0, 0, 0, 0));
        m.Mission_Count_Upd("W_2021_100", 1, 0, 0, 0, 0);
        Assert.False(m.Mission_Complete_Check_Plus("W_2021_100", 1, 0, 0, 0, 0));
        Assert.True(m.Mission_Complete_Check("W_2021_100"));
    }

    [Fact]
    public void Progress_stops_at_the_largest_number_instead_of_wrapping()
    {
        // 2147483000 + 5000 is above the largest int, 2147483647. Wrapped, it would turn negative
        // and the mission would no longer be complete.
        var m = With(Mission("W_2021_000", "5000", "2147483000"));
        m.Mission_Count_Upd("W_2021_000", 5000, 0, 0, 0, 0);
        Assert.Equal("2147483647", m.msnList!.mssnlst[0].achlv1);
        Assert.True(m.Mission_Complete_Check("W_2021_000"));
    }

    [Fact]
    public void The_index_is_that_of_the_first_record_with_the_id()
    {
        var m = With(Mission("a", "1", "0"), Mission("b", "1", "0"), Mission("b", "1", "0"));
        Assert.Equal(1, m.MListIdx("b"));
        Assert.Equal(0, m.MListIdx("a"));
    }

    [Fact]
    public void Before_the_first_list_nothing_is_complete_and_nothing_breaks()
    {
        // A renewed manager has no list yet, so each call below must cope with null: the checks
        // answer false, counting does nothing and the index is 0.
        MsnMngr.ResetInstance();
        var m = MsnMngr.msn;
        Assert.False(m.Mission_Complete_Check("login0000"));
        Assert.False(m.Mission_Complete_Check_Plus("login0000", 1, 0, 0, 0, 0));
        m.Mission_Count_Upd("login0000", 1, 0, 0, 0, 0);
        Assert.Equal(0, m.MListIdx("login0000"));
    }

    [Fact]
    public void A_fresh_manager_has_its_default_codes()
    {
        MsnMngr.ResetInstance();
        var m = MsnMngr.msn;
        Assert.Equal(("0010", "0010", "0010", "0010"), (m.OrdrBy, m.RwdRcvDsp, m.RwdRcvTmg, m.RwdRcvPlc));
        // Between resets the property returns the same instance, so state set through it is kept.
        Assert.Same(m, MsnMngr.msn);
        Assert.Null(m.msnList);
    }
}
