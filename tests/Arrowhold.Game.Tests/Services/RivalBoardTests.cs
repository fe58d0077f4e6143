/*
 * Checks the generated rival board at store level, with no manager and no scenes. The tests open a
 * platform on the fixture's fixed seed and movable clock, then compare pages, ranks and names that
 * the store returns through Ask. Ranks are recomputed here from the whole board, so the store's
 * own ranking is checked against an independent count. Two further tests leave the store aside and
 * check the stage formula and the font's coverage of the name table.
 */
using Arrowhold.Engine.Rendering;
using Arrowhold.Game.Platform;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Tests.Services;

public sealed class RivalBoardTests : ServicesFixture
{
    private ScorePage Top(ServicesPlatform p, string board = ServicesStore.MainBoard, int rows = 10) =>
        Ask<ScorePage>(done => p.Store.LoadScorePage(board, 1, rows, done));

    [Fact]
    public void A_new_install_has_thousands_of_rivals_drawn_the_same_from_the_same_seed()
    {
        var first = Top(OpenPlatform());
        Assert.True(first.Valid);
        Assert.InRange(first.ApproximateCount, 2000, 6000);
        // A strict comparison between first and tenth place rules out a board whose top ten all
        // stand at one capped stage.
        Assert.True(first.Scores[0].Value > first.Scores[9].Value, "the top ten are spread out");
        var names = Ask<List<UserProfile>>(done => Platform!.Store.LoadProfiles(first.Scores.Select(s => s.UserId).ToList(), done));
        Platform!.Dispose();

        // Another data folder, the same seed: the same board, name for name.
        File.Delete(Path.Combine(DataFolder, ServicesDatabase.FileName));
        // The store is closed and its file deleted first, so this open has to draw the rivals
        // again instead of reading them back.
        var again = Top(OpenPlatform());
        var againNames = Ask<List<UserProfile>>(done => Platform!.Store.LoadProfiles(again.Scores.Select(s => s.UserId).ToList(), done));
        Assert.Equal(first.Scores, again.Scores);
        Assert.Equal(names, againNames);
        Assert.Equal(10, names.Count);
        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n.UserName)));
    }

    [Theory]
    [InlineData(1, 40)] // the top of the board
    [InlineData(7, 5)] // a page that starts and ends inside a run of equal scores
    [InlineData(300, 60)] // deep in the board, where many players share a stage
    public void Tied_scores_on_a_board_page_share_the_rank_of_the_count_of_better_scores(int start, int rows)
    {
        var p = OpenPlatform();
        // The local player ties with the player at the page's start.
        var at = Ask<ScorePage>(done => p.Store.LoadScorePage(ServicesStore.MainBoard, start, 1, done)).Scores.Single();
        // Reporting an equal score makes the tie without moving anyone: the number of better
        // scores stays the same, so the player must get the rank the page's first player already
        // had.
        p.Store.ReportScore(ServicesStore.MainBoard, at.Value);

        var page = Ask<ScorePage>(done => p.Store.LoadScorePage(ServicesStore.MainBoard, start, rows, done));
        // The row limit is far above the board's few thousand players, so this is the whole board
        // and can serve as the reference for both page content and ranks.
        var all = Ask<ScorePage>(done => p.Store.LoadScorePage(ServicesStore.MainBoard, 1, 100_000, done)).Scores;

        Assert.Equal(rows, page.Scores.Count);
        Assert.Equal(all.Skip(start - 1).Take(rows), page.Scores);
        // Scores of 90, 80, 80 and 70 must rank 1, 2, 2 and 4: the tied pair has one better score,
        // and the last has three.
        foreach (var score in page.Scores)
            Assert.Equal(1 + all.Count(o => o.Value > score.Value), score.Rank);
        var mine = Ask<LeaderboardScore?>(done => p.Store.LoadLocalScore(ServicesStore.MainBoard, done))!;
        Assert.Equal(at.Rank, mine.Rank);
        Assert.True(all.Count(o => o.Value == at.Value) >= 2, "the tie was not made");
    }

    [Fact]
    public void Rank_is_the_count_of_better_scores_and_the_board_moves_on_with_the_days()
    {
        var p = OpenPlatform();
        p.Store.ReportScore(ServicesStore.MainBoard, 150);
        var mine = Ask<LeaderboardScore?>(done => p.Store.LoadLocalScore(ServicesStore.MainBoard, done))!;
        // The neighbourhood is centred on the player, so rows on both sides can show that a higher
        // score means a smaller rank number.
        var around = Ask<ScorePage>(done => p.Store.LoadNeighbourhood(ServicesStore.MainBoard, 3, done));
        Assert.Contains(around.Scores, s => s.UserId == mine.UserId && s.Rank == mine.Rank);
        Assert.All(around.Scores.Where(s => s.Value > 150), s => Assert.True(s.Rank < mine.Rank));
        Assert.All(around.Scores.Where(s => s.Value < 150), s => Assert.True(s.Rank > mine.Rank));

        // A board keeps a player's best.
        p.Store.ReportScore(ServicesStore.MainBoard, 40);
        Assert.Equal(150, Ask<LeaderboardScore?>(done => p.Store.LoadLocalScore(ServicesStore.MainBoard, done))!.Value);

        var dayZero = Top(p, rows: 10);
        // The config reads the clock through a function, so the open platform sees the sixty days
        // pass without being reopened.
        Now = Now.AddDays(60);
        var later = Top(p, rows: 10);
        var laterMine = Ask<LeaderboardScore?>(done => p.Store.LoadLocalScore(ServicesStore.MainBoard, done))!;
        Assert.True(later.ApproximateCount > dayZero.ApproximateCount, "new rivals join as the days pass");
        Assert.True(later.Scores[0].Value >= dayZero.Scores[0].Value);
        Assert.True(laterMine.Rank > mine.Rank, "standing still, the player falls behind");
    }

    [Fact]
    public void The_over_power_board_holds_the_rivals_past_stage_1600()
    {
        var p = OpenPlatform();
        var over = Top(p, ServicesStore.OverPowerBoard, 50);
        Assert.True(over.Valid);
        Assert.NotEmpty(over.Scores);
        // The comparison is strict: a rival standing exactly at the threshold stage does not
        // belong on this board.
        Assert.All(over.Scores, s => Assert.True(s.Value > RivalPopulation.OverPowerStage));
        Assert.True(over.ApproximateCount < Top(p).ApproximateCount);
    }

    /// <summary>
    /// Days played are the days since joining, cut off at the lifetime, and the result is rounded
    /// down. In the second row five days have passed but 2.5 count: 1 + 10 × 2.08 = 21.8, so stage
    /// 21. In the fourth, day 4 is one day after joining on day 3: 1 + 10 = 11. The last row grows
    /// far beyond the cap and is held there.
    /// </summary>
    [Theory]
    [InlineData(-5, 0.0, 10.0, 0, 1)]     // joined 5 days ago and stopped at once
    [InlineData(-5, 2.5, 10.0, 0, 21)]    // played two and a half days: 1 + 10 × 2.5^0.8
    [InlineData(3, 30.0, 10.0, 0, 0)]     // joins in three days: not on the board yet
    [InlineData(3, 30.0, 10.0, 4, 11)]
    [InlineData(-900, 900.0, 300.0, 0, RivalPopulation.StageCap)]
    public void A_rivals_stage_follows_from_the_day(int joinDay, double lifetime, double pace, int day, int stage) =>
        Assert.Equal(stage, RivalPopulation.StageOn(day, joinDay, lifetime, pace));

    [Theory]
    [InlineData(TextScript.Japanese)]
    [InlineData(TextScript.Korean)]
    public void Every_rival_name_can_be_drawn_with_the_bundled_font(TextScript face)
    {
        // Names are made of the table's syllables and digits, so the table's characters are all a name can hold.
        var names = ServicesSettings.LoadRivalNames();
        var table = File.ReadAllText(RivalNames.DefaultPath).Where(c => !char.IsWhiteSpace(c));
        // MissingCharacters returns what the face lacks, so an empty string means full coverage
        // and a failure prints the missing characters.
        Assert.Equal("", Fonts.MissingCharacters(string.Concat(table) + "0123456789", face));
        Assert.Equal(["Latin", "Hangul", "Kana", "Cyrillic"], names.ScriptNames);
    }
}
