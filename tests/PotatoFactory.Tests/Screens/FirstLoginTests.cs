/*
 * Checks that LoadScene.IsFirstLoginOfDay tells a day's first login by date equality, not by
 * order: 2021-10-06 against game day 2021-10-05 still counts as first. A space or a T may stand
 * before the time.
 */
using System.Numerics;
using PotatoFactory.Screens;

namespace PotatoFactory.Tests.Screens;

public class FirstLoginTests
{
    [Theory]
    [InlineData("2021-10-05", "", true)]
    [InlineData("2021-10-05", "2021-10-05 23:59:59", false)]
    [InlineData("2021-10-05", "2021-10-05T00:00:01", false)]
    [InlineData("2021-10-05", "2021-10-04 10:00:00", true)]
    [InlineData("2021-10-05", "2021-10-06 00:00:00", true)]
    [InlineData("2021-10-05", "2020-10-05 08:00:00", true)]
    public void The_first_start_of_a_game_day_is_told_by_the_date_of_the_last_login(string gameDay, string lastLogin, bool first)
        => Assert.Equal(first, LoadScene.IsFirstLoginOfDay(gameDay, lastLogin));
}
