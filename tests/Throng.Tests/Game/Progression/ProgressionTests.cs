/*
 * Checks Progression on its own: stars, best score, game count, the skin to unlock and the shapes,
 * plus saving and loading them as JSON. New builds the object from small tables and an optional
 * record, then turns its events into short strings in told, so one list comparison covers what was
 * announced and in which order. Random draws are predicted by a second EngineRandom with the same
 * seed, which matches only while nothing else has drawn from the first. The flags in the tables
 * are changed in place, so tests read them from the objects they handed in.
 */
using System.Text.Json.Nodes;
using Engine.Platform;
using Engine.Randomness;
using Quenmoor.Common;

namespace Throng.Tests.Game.Progressions;

/// <summary>
/// The player's progression as a plain object: no scene, no frames; a seeded random source and a log
/// handed in, the tables given as the builder gives them, and what it says through its events.
/// </summary>
public sealed class ProgressionTests
{
    readonly CapturingLog log = new();

    /// <summary>Everything the progression told, in order, as short lines.</summary>
    readonly List<string> told = [];

    Progression New(List<GameManager.GiantSkin>? skins = null, List<GameManager.GiantShape>? shapes = null, string? record = null, int seed = 1)
    {
        // The tables must be in place before InitGameData, which writes the unlocked and used
        // flags of the record into them.
        var progression = new Progression(new EngineRandom(seed), log) { giantSkins = skins ?? [], giantShapes = shapes ?? [] };
        progression.InitGameData(record == null ? null : JsonNode.Parse(record));
        // The handlers are attached only after loading, so told holds nothing that InitGameData
        // might announce.
        progression.StarsChanged += (from, to) => told.Add($"stars {from}->{to}");
        progression.HighScoreChanged += (from, to) => told.Add($"best {from}->{to}");
        progression.SkinChanged += skin => told.Add($"skin {skin.index}");
        progression.ShapeChanged += shape => told.Add($"shape {shape.index}");
        progression.UnlocksChanged += () => told.Add("unlocks");
        progression.RatingOfferDue += () => told.Add($"rating {progression.GameCount}");
        // The invariant culture keeps the decimal point on machines that write a comma, and three
        // decimals turn 25/30 into 0.833.
        progression.SkinProgress += (skin, from, to) => told.Add(FormattableString.Invariant($"offer {skin.index} {from:0.###}->{to:0.###}"));
        return progression;
    }

    static GameManager.GiantSkin Skin(int index, int stars = 0, bool unlocked = false, bool used = false) =>
        new() { index = index, starsRequirement = stars, unlocked = unlocked, used = used, name = "Skin " + index };

    static GameManager.GiantShape Shape(int index, int games = 0, bool unlocked = false, bool used = false) =>
        new() { shapeType = (ShapeType)(index % 6), index = index, gameCountRequirement = games, unlocked = unlocked, used = used };

    /// <summary>
    /// Gives a new list at each call because a claim changes the flags in place. Skin 0 is owned
    /// and worn; skins 1 and 2 are locked, so a draw has two candidates.
    /// </summary>
    static List<GameManager.GiantSkin> TargetSkins() => [Skin(0, unlocked: true, used: true), Skin(1, stars: 10), Skin(2, stars: 30)];

    [Fact]
    public void A_first_run_holds_the_defaults_and_what_it_saves_a_second_run_reads_back_whole()
    {
        var first = New([Skin(0, unlocked: true), Skin(1), Skin(2, stars: 100), Skin(3, unlocked: true)], [Shape(0, unlocked: true), Shape(1), Shape(2, games: 50)]);
        Assert.Equal((0, 0, 0, 0, 0, "Player", true), (first.Stars, first.HighScore, first.GameCount, first.SkinIndex, first.ShapeIndex, first.PlayerName, first.VibrationEnabled));

        first.ChangeSkin(first.giantSkins[3]);
        first.giantShapes[1].unlocked = true;
        first.ChangeShape(first.giantShapes[1]);
        first.AddGameCount();
        first.SetHighScore(17);
        first.SetPlayerName("Zoë");
        first.VibrationEnabled = false;
        first.AddStars(42);
        // No target is set yet, so this draws one of the locked skins 1 and 2 and counts 42 stars
        // toward it. Which one depends on the seed, so the later check compares with
        // first.SkinToUnlockIndex, not with a fixed number.
        first.CheckSkinUnlock(42);
        var text = Utilities.ConvertToJsonString(first.Save(), false);

        // These tables start with every flag off, so whatever is unlocked or used afterwards must
        // have come from the record.
        var second = New([Skin(0), Skin(1), Skin(2, stars: 100), Skin(3)], [Shape(0), Shape(1), Shape(2)], record: text);
        Assert.Equal((42, 17, 1, 3, 1, "Zoë", false), (second.Stars, second.HighScore, second.GameCount, second.SkinIndex, second.ShapeIndex, second.PlayerName, second.VibrationEnabled));
        Assert.Equal((first.SkinToUnlockIndex, 42), (second.SkinToUnlockIndex, second.SkinToUnlockStars));
        Assert.Equal([true, false, false, true], second.giantSkins.Select(s => s.unlocked));
        Assert.Equal([false, false, false, true], second.giantSkins.Select(s => s.used));
        Assert.Equal([true, true, false], second.giantShapes.Select(s => s.unlocked));
        Assert.Equal([false, true, false], second.giantShapes.Select(s => s.used));
        Assert.Equal(text, Utilities.ConvertToJsonString(second.Save(), false));
        Assert.Equal(0, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_sparse_record_reads_missing_keys_as_defaults_skips_unknown_indexes_and_only_ever_sets_flags()
    {
        var shapes = Enumerable.Range(0, 5).Select(i => Shape(i)).ToList();
        shapes[3].unlocked = true;
        shapes[3].used = true;
        var skins = new List<GameManager.GiantSkin> { Skin(0, unlocked: true, used: true), Skin(1) };

        // Index 7 has no shape in a table of five and is skipped without an exception.
        var progression = New(skins, shapes, record: """{"usedShapeIndices":[2,7],"unlockedSkinIndices":[1]}""");

        // Shape 2 is set by the record, while shape 3 keeps the flags of the table though the
        // record does not list it: loading turns flags on and does not turn them off. Shape 2 also
        // stays locked, as used and unlocked are read from separate lists.
        Assert.Equal([false, false, true, true, false], shapes.Select(s => s.used));
        Assert.Equal([false, false, false, true, false], shapes.Select(s => s.unlocked));
        Assert.Equal([true, true], skins.Select(s => s.unlocked));
        Assert.Equal([true, false], skins.Select(s => s.used));
        Assert.Equal((0, 0, 0, 0, 0, 0, 0), (progression.Stars, progression.HighScore, progression.GameCount, progression.SkinIndex,
            progression.SkinToUnlockIndex, progression.SkinToUnlockStars, progression.ShapeIndex));
        Assert.Equal("", progression.PlayerName);
        // A record without this key gives false, whereas having no record at all gives true.
        Assert.False(progression.VibrationEnabled);
    }

    [Fact]
    public void Stars_and_the_best_score_tell_each_change_a_lower_score_tells_nothing_and_counts_stop_at_the_edge_of_int()
    {
        // The stars start 7 below int.MaxValue, so the 10 stars of first place would overflow
        // without a clamp.
        var progression = New(record: """{"stars":2147483640,"highScore":30}""");

        progression.CreditMatch(rank: 1, score: 12);
        progression.CreditMatch(rank: 12, score: 31);
        progression.SetHighScore(31);

        Assert.Equal(["stars 2147483640->2147483647", "stars 2147483647->2147483647", "best 30->31"], told);
        Assert.Equal((int.MaxValue, 31), (progression.Stars, progression.HighScore));
    }

    [Fact]
    public void Every_third_game_offers_the_rating_and_shapes_unlock_one_a_game_as_the_count_allows()
    {
        // Both locked shapes ask for 5 games. Only one is unlocked per game, so the second waits
        // for game 6.
        var shapes = new List<GameManager.GiantShape> { Shape(0, games: 0, unlocked: true, used: true), Shape(1, games: 5), Shape(2, games: 5) };
        var progression = New(shapes: shapes);

        var unlockedAfter = new List<int>();
        for (int game = 1; game <= 10; game++)
        {
            progression.AddGameCount();
            unlockedAfter.Add(shapes.Count(s => s.unlocked));
        }

        Assert.Equal([1, 1, 1, 1, 2, 3, 3, 3, 3, 3], unlockedAfter);
        // In game 6 both events fall due, and the rating is told before the unlock.
        Assert.Equal(["rating 3", "unlocks", "rating 6", "unlocks", "rating 9"], told);
        Assert.True(progression.HasNewShape());
        progression.ChangeShape(shapes[1]);
        progression.ChangeShape(shapes[2]);
        Assert.False(progression.HasNewShape());
        Assert.Equal(2, progression.ShapeIndex);
    }

    /// <summary>
    /// The target asks for 30 stars and 25 are already counted. Place 1 adds 10, giving 35/30 =
    /// 1.167; place 4 adds 7, giving 32/30 = 1.067; place 10 adds 1, giving 26/30 = 0.867; place 11
    /// adds none. The fraction may pass 1, and a claim succeeds only when the sum reaches 30.
    /// </summary>
    [Theory]
    [InlineData(1, "offer 2 0.833->1.167", true)]
    [InlineData(4, "offer 2 0.833->1.067", true)]
    [InlineData(10, "offer 2 0.833->0.867", false)]
    [InlineData(11, "offer 2 0.833->0.833", false)]
    public void A_gain_offers_the_progress_toward_the_target_and_a_claim_takes_the_skin_only_once_earned(int rank, string offer, bool claimable)
    {
        var progression = New(TargetSkins(), record: """{"skinToUnlockIndex":2,"skinToUnlockStars":25}""");
        var target = progression.giantSkins[2];
        int earned = 25 + Progression.StarsForRank(rank);

        progression.CheckSkinUnlock(Progression.StarsForRank(rank));
        Assert.Equal([offer], told);
        Assert.Equal(earned, progression.SkinToUnlockStars);

        progression.ClaimSkinUnlock();

        if (claimable)
        {
            Assert.Equal([offer, "skin 2", "unlocks"], told);
            Assert.True(target.unlocked && target.used);
            // After a claim, -1 marks that there is no target, and stars beyond the requirement
            // are dropped, not carried over: 35 leaves 0.
            Assert.Equal((2, -1, 0), (progression.SkinIndex, progression.SkinToUnlockIndex, progression.SkinToUnlockStars));
            Assert.False(progression.HasNewSkin());
        }
        else
        {
            Assert.Equal([offer], told);
            Assert.False(target.unlocked || target.used);
            Assert.Equal((0, 2, earned), (progression.SkinIndex, progression.SkinToUnlockIndex, progression.SkinToUnlockStars));
        }
    }

    [Fact]
    public void A_held_gain_offers_nothing_and_the_next_offer_fills_the_bar_from_where_the_last_one_ended()
    {
        var progression = New(TargetSkins(), record: """{"skinToUnlockIndex":2,"skinToUnlockStars":5}""");

        progression.CheckSkinUnlock(10, holdOffer: true);
        progression.CheckSkinUnlock(3, holdOffer: true);
        Assert.Empty(told);
        Assert.Equal(18, progression.SkinToUnlockStars);
        Assert.True(log.Contains(LogLevel.Info, "shown with the next gain"));

        progression.CheckSkinUnlock(4);
        progression.CheckSkinUnlock(1);

        // The first bar starts at 5/30 = 0.167, the stars from the record, and ends at 22/30 =
        // 0.733, so it includes both held gains. The second starts where that one ended and
        // reaches 23/30 = 0.767.
        Assert.Equal(["offer 2 0.167->0.733", "offer 2 0.733->0.767"], told);
    }

    [Fact]
    public void Giving_up_the_target_forgets_a_held_gain_so_the_next_target_starts_from_nothing()
    {
        var progression = New(TargetSkins(), record: """{"skinToUnlockIndex":2,"skinToUnlockStars":5}""");

        progression.CheckSkinUnlock(10, holdOffer: true);
        progression.LoseSkinUnlock();
        Assert.Equal((-1, 0), (progression.SkinToUnlockIndex, progression.SkinToUnlockStars));
        progression.CheckSkinUnlock(4);

        // The seed's first draw picks the new target among the two locked skins.
        var next = progression.giantSkins[1 + new EngineRandom(1).Range(0, 2)];
        // The bar starts at 0 and counts only the 4 new stars: 0.4 if skin 1 with 10 stars is
        // drawn, 0.133 if skin 2 with 30. A held gain left over would show up in either number.
        Assert.Equal([FormattableString.Invariant($"offer {next.index} 0->{4f / next.starsRequirement:0.###}")], told);
        Assert.False(progression.giantSkins[2].unlocked);
    }

    [Fact]
    public void With_every_skin_owned_a_gain_offers_nothing_and_draws_nothing()
    {
        var random = new EngineRandom(7);
        var progression = new Progression(random, log) { giantSkins = [Skin(0, unlocked: true), Skin(1, stars: 10, unlocked: true)] };
        progression.SkinProgress += (_, _, _) => told.Add("offer");

        progression.CheckSkinUnlock(10);

        Assert.Empty(told);
        Assert.Equal((0, 0), (progression.SkinToUnlockIndex, progression.SkinToUnlockStars));
        // A draw would have advanced the source, and its next number would then no longer be the
        // first one that seed 7 gives.
        Assert.Equal(new EngineRandom(7).NextUInt(), random.NextUInt());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Without_a_target_a_gain_draws_one_locked_skin_from_the_handed_source_and_counts_toward_it(int seed)
    {
        var skins = new List<GameManager.GiantSkin> { Skin(0, unlocked: true), Skin(1, stars: 10), Skin(2, stars: 20), Skin(3, unlocked: true) };
        var progression = New(skins, record: """{"skinToUnlockIndex":-1,"unlockedSkinIndices":[0,3]}""", seed: seed);
        // The twin makes the same first draw, so the expected skin is known without asking the
        // progression.
        var twin = new EngineRandom(seed);
        int expected = new[] { 1, 2 }[twin.Range(0, 2)];

        progression.CheckSkinUnlock(5);

        Assert.Equal((expected, 5), (progression.SkinToUnlockIndex, progression.SkinToUnlockStars));
        Assert.Equal([FormattableString.Invariant($"offer {expected} 0->{5f / skins[expected].starsRequirement:0.###}")], told);
    }

    [Fact]
    public void A_locked_skin_zero_drawn_as_the_target_offers_nothing_and_the_next_gain_draws_again()
    {
        // The first seed whose first draw lands on skin 0.
        int seed = Enumerable.Range(1, 50).First(s => new EngineRandom(s).Range(0, 2) == 0);
        var progression = New([Skin(0, stars: 10), Skin(1, stars: 10)], seed: seed);

        progression.CheckSkinUnlock(1);
        Assert.Empty(told);
        // Index 0 reads as no target, so the star is not kept and the next gain draws again.
        Assert.Equal((0, 0), (progression.SkinToUnlockIndex, progression.SkinToUnlockStars));

        // Stops at the first offer; the limit of 50 lets the test fail at the assertion below
        // instead of looping for ever.
        for (int gain = 0; gain < 50 && told.Count == 0; gain++) progression.CheckSkinUnlock(1);

        // The gains spent on skin 0 count toward nothing: the new target starts from this gain alone.
        Assert.Equal(["offer 1 0->0.1"], told);
        Assert.Equal((1, 1), (progression.SkinToUnlockIndex, progression.SkinToUnlockStars));
    }

    [Fact]
    public void A_skin_asking_no_stars_is_full_at_once_and_can_be_claimed()
    {
        var progression = New([Skin(0, unlocked: true), Skin(1, stars: 0)], record: """{"skinToUnlockIndex":1}""");

        // A requirement of 0 would make the fraction 0/0, so it is reported as full, 1->1, and the
        // claim passes with 0 stars.
        progression.CheckSkinUnlock(0);
        progression.ClaimSkinUnlock();

        Assert.Equal(["offer 1 1->1", "skin 1", "unlocks"], told);
        Assert.True(progression.giantSkins[1].unlocked);
    }
}
