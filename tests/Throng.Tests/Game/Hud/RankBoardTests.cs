/*
 * Feeds the rank board with fake players or real giants and checks the order of its rows, the
 * ranks it writes back and how often it sorts. SetRankPlayers orders and ranks the players at
 * once. A later score change leaves the ranks alone until the next match step, which sorts once
 * however many changes came before it. That is why the tests step the match between changing a
 * score and reading the order. Row order is read from the children of the board's content, which
 * is the order on display.
 */
using Throng.Tests.Support;

namespace Throng.Tests.Game.Hud;

public class RankBoardTests
{
    /// <summary>
    /// A player whose score the test sets directly and whose subscribers can be counted. The board
    /// writes Rank, and the tests read it back.
    /// </summary>
    sealed class FakePlayer(string name, int score) : IRankPlayer
    {
        Action<int>? scoreChanged;

        public int Rank { get; set; }
        public string Name { get; } = name;
        public int Score { get; private set; } = score;
        public int Kills => 0;
        /// <summary>
        /// An event without handlers is null, which gives 0. A handler added twice appears twice in
        /// the list, so a doubled subscription shows up as 2.
        /// </summary>
        public int Handlers => scoreChanged?.GetInvocationList().Length ?? 0;

        public event Action<int>? ScoreChanged
        {
            add => scoreChanged += value;
            remove => scoreChanged -= value;
        }

        public void Add(int amount)
        {
            // The total is raised before the handlers run, so they read the new Score. What they
            // are passed is the change, not the total.
            Score += amount;
            scoreChanged?.Invoke(amount);
        }
    }

    static (MatchFixture match, RankBoard board) Board()
    {
        var match = new MatchFixture();
        var hud = HudBuilder.Build(match.Scene, match.Manager);
        match.Step();
        return (match, hud.RankBoard);
    }

    static string[] RowNames(RankBoard board)
    {
        var content = board.content!;
        return Enumerable.Range(0, content.ChildCount).Select(i => content.GetChild(i).GameObject.GetComponent<RankItem>()!.nameText!.Value).ToArray();
    }

    [Fact]
    public void In_a_match_each_row_wears_its_giants_colour_and_only_the_users_row_is_lit()
    {
        var game = Throng.Tests.Game.Screens.MenuGame.Open();
        game.Hands.ClickOn(game.Match.Screens.PlayButton.RectTransform);
        // Allows up to 600 steps for the match to start, and fails with a message instead of
        // looping on.
        Assert.True(game.Host.StepUntil(() => game.Manager.GameState == GameState.Started, 60 * 10), "the match never started");
        game.Host.Step();
        var rows = game.Match.Hud.RankBoard.RankItems;

        Assert.Equal(game.Manager.Population.RankPlayers.Count, rows.Count);
        Assert.All(rows, r => Assert.Equal(((Giant)r.RankPlayer!).GiantColor.WithAlpha(1f), r.colorChip!.Color));
        // A row's highlight is told by its alpha alone: zero means not lit.
        var lit = rows.Where(r => r.highlight!.Color.A > 0f).ToList();
        Assert.Single(lit);
        Assert.Same(game.Manager.MainPlayer, lit[0].RankPlayer);
        Assert.True(lit[0].nameText!.Bold);
    }

    [Fact]
    public void An_empty_list_gives_no_rows()
    {
        var (match, board) = Board();
        board.SetRankPlayers(Array.Empty<IRankPlayer>());
        match.Step();
        Assert.Empty(board.RankItems);
        Assert.Equal(0, board.content!.ChildCount);
    }

    [Fact]
    public void The_rows_and_ranks_are_by_score_from_the_start_and_ties_keep_the_given_order()
    {
        var (_, board) = Board();
        var low = new FakePlayer("Low", 1);
        var high = new FakePlayer("High", 9);
        var tied = new FakePlayer("Tied", 1);
        board.SetRankPlayers(new IRankPlayer[] { low, high, tied });

        // High leads with 9. Low and Tied both have 1, so Low, given first, takes rank 2 and Tied
        // rank 3.
        Assert.Equal((2, 1, 3), (low.Rank, high.Rank, tied.Rank));
        Assert.Equal(new[] { "High", "Low", "Tied" }, RowNames(board));
        var row = board.RankItems[0];
        Assert.Equal(("1", "9", "High"), (row.rankText!.Value, row.scoreText!.Value, row.nameText!.Value));
        // The ordering done while setting the players is not counted, so SortCount tells only of
        // sorts caused by later score changes.
        Assert.Equal(0, board.SortCount);
    }

    [Fact]
    public void Play_resumed_after_more_time_shows_the_leader_on_top_before_any_score_changes()
    {
        var match = new MatchFixture(start: false, configure: Match.MatchFlowTests.Quiet);
        var hud = HudBuilder.Build(match.Scene, match.Manager);
        var manager = match.Manager;
        manager.Population.playerTemplate = match.GiantTemplate;
        match.AddView(view => view.rankBoard = hud.RankBoard);
        manager.popups = new RecordingPopups();
        manager.playDuration = 0.5f;
        manager.StartLevel();
        match.StepUntil(() => manager.GameState == GameState.Started, 600);
        // The last player in the list is not the user's giant, which stands first, so it has to
        // climb past the others to lead.
        var leader = (Giant)manager.Population.RankPlayers[^1];
        match.GiveCreatures(leader, 3);
        match.StepUntil(() => manager.GameState == GameState.Finished, 600);
        Assert.Equal(1, leader.Rank);

        // No step follows, so the rows checked below must already be in order when this call
        // returns.
        manager.ExtendTime();

        // The population's own list keeps its order with the user first; only the board's rows and
        // the ranks follow the score.
        Assert.Same(manager.MainPlayer, manager.Population.RankPlayers[0]);
        Assert.Equal(1, leader.Rank);
        Assert.Equal(leader.Name, RowNames(hud.RankBoard)[0]);
        Assert.Equal("1", hud.RankBoard.RankItems.Single(r => r.RankPlayer == leader).rankText!.Value);
    }

    [Fact]
    public void Many_changes_in_one_frame_sort_once_on_the_next_frame_best_score_first()
    {
        var (match, board) = Board();
        var a = new FakePlayer("A", 3);
        var b = new FakePlayer("B", 2);
        var c = new FakePlayer("C", 1);
        board.SetRankPlayers(new IRankPlayer[] { a, b, c });
        c.Add(1);
        c.Add(1);
        c.Add(1);
        // C already has 4 points here but still holds rank 3, because the sort waits for the next
        // step.
        Assert.Equal((0, 3), (board.SortCount, c.Rank));
        match.Step();
        Assert.Equal(1, board.SortCount);
        Assert.Equal((2, 3, 1), (a.Rank, b.Rank, c.Rank));
        Assert.Equal(new[] { "C", "A", "B" }, RowNames(board));
        Assert.Equal("4", board.RankItems.Single(r => r.RankPlayer == c).scoreText!.Value);
        // Further steps without a score change must not sort again.
        match.Step(3);
        Assert.Equal(1, board.SortCount);
    }

    [Fact]
    public void Equal_scores_keep_their_order_from_the_last_sort()
    {
        var (match, board) = Board();
        var a = new FakePlayer("A", 1);
        var b = new FakePlayer("B", 1);
        board.SetRankPlayers(new IRankPlayer[] { a, b });
        b.Add(1);
        match.Step();
        // B's point put it ahead, 2 to 1. This one ties them at 2, and the order of the last sort,
        // B then A, wins over the order in which they were given.
        a.Add(1);
        match.Step();
        Assert.Equal(new[] { "B", "A" }, RowNames(board));
    }

    [Fact]
    public void Setting_the_players_twice_leaves_one_handler_and_one_row_each()
    {
        var (match, board) = Board();
        var players = new[] { new FakePlayer("A", 1), new FakePlayer("B", 2) };
        board.SetRankPlayers(players);
        match.Step();
        // Setting the same players again must drop the earlier subscriptions and rows first, or
        // each player would end with two handlers and the board with four rows.
        board.SetRankPlayers(players);
        match.Step();
        Assert.All(players, p => Assert.Equal(1, p.Handlers));
        Assert.Equal(2, board.content!.ChildCount);
        Assert.Equal(2, board.RankItems.Count);
        var other = new FakePlayer("C", 5);
        board.SetRankPlayers(new IRankPlayer[] { other });
        // Players no longer on the board must be let go, or their later score changes would still
        // reach it.
        Assert.All(players, p => Assert.Equal(0, p.Handlers));
    }

    [Fact]
    public void Captures_of_real_giants_reorder_the_board()
    {
        var (match, board) = Board();
        var first = match.SpawnGiant(0, -20, 0);
        var second = match.SpawnGiant(1, 20, 0);
        first.Name = "First";
        second.Name = "Second";
        board.SetRankPlayers(new IRankPlayer[] { first, second });
        // Both giants start level, with First ahead by the given order, so the two captures are
        // what swaps them.
        match.GiveCreatures(second, 2);
        match.Step();
        Assert.Equal((2, 1), (first.Rank, second.Rank));
        Assert.Equal(new[] { "Second", "First" }, RowNames(board));
    }

    [Theory]
    [InlineData("Maximilian Longo")]
    [InlineData("ABCDEFGHIJKLMNOP")]
    public void A_long_name_stays_on_its_row_cut_with_an_ellipsis(string name)
    {
        var (match, board) = Board();
        // The higher score puts the long name in the first row, which is the one read below.
        board.SetRankPlayers(new IRankPlayer[] { new FakePlayer(name, 3), new FakePlayer("Bo", 1) });
        match.Step();
        var text = board.content!.GetChild(0).GameObject.GetComponent<RankItem>()!.nameText!;

        Assert.Equal(1, text.LineCount);
        Assert.EndsWith("…", text.GetLine(0));
        // Drops the ellipsis, a single character, and requires the rest to be an unchanged
        // beginning of the name.
        Assert.StartsWith(text.GetLine(0)[..^1], name);
        Assert.True(text.PreferredHeight <= text.RectTransform.Size.Y + 0.01f);
    }
}
