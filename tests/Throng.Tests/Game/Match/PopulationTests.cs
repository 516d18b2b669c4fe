/*
 * Builds the full arena through ArenaSceneBuilder and checks what the match manager places in it,
 * when it comes back and how it is cleared. Tests get their scene, headless host and log from
 * RealArena, then call StartLevel and read the population's lists, in several cases before any
 * further frame has run. Time moves only when the host steps frames, so refills, the final stretch
 * and the end-of-frame clean-up happen exactly where a test steps. Random placement and drawing
 * start from the seed given to the scene, so the statistical bounds here are judged on a
 * repeatable run.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Throng.Tests.Scenes.Looks;

namespace Throng.Tests.Game.Match;

public class PopulationTests
{
    /// <summary>
    /// Returns an arena that is built but has no match started; callers start one themselves. The
    /// seed goes to the scene, so a test that depends on luck can pick its own. With firstFrame
    /// false nothing has been stepped yet, so a following StartLevel comes before any frame at all.
    /// </summary>
    static (ArenaSceneBuilder Arena, HeadlessHost Host, CapturingLog Log) RealArena(int seed = 5, bool firstFrame = true)
    {
        var log = new CapturingLog();
        // Exceptions from component callbacks are rethrown, so one raised while the host steps
        // fails the test instead of passing unnoticed.
        var scene = new Scene(PlatformServices.ForTests(log, LooksWorld.ContentFolder(log)), seed) { RethrowCallbackExceptions = true };
        var arena = ArenaSceneBuilder.Build(scene);
        // The log is joined into the message because it holds the reasons why a build was judged
        // invalid.
        Assert.True(arena.IsValid, string.Join("\n", log.Entries));
        var host = new HeadlessHost(scene, 1f / 60f);
        if (firstFrame) host.StepFrames(1);
        return (arena, host, log);
    }

    /// <summary>
    /// Height is ignored and the edges count as inside, so a point exactly on the border of the
    /// spawn area is reported as being in it.
    /// </summary>
    static bool InsideXZ(Box3 box, Vec3 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Z >= box.Min.Z && p.Z <= box.Max.Z;

    [Fact]
    public void A_match_starts_with_the_level_maps_counts_and_nothing_placed_in_the_spawn_area()
    {
        var (arena, _, log) = RealArena();
        var manager = arena.Manager;
        var map = arena.Map;

        // No frame is stepped after this call, so the assertions below also require that placing
        // is finished when StartLevel returns.
        manager.StartLevel();

        Assert.Equal(GameState.Preparing, manager.GameState);
        // The literal numbers pin the level's own data. The lines after it compare the population
        // with the map, so a change to the level's counts breaks only this line.
        Assert.Equal((30, 5, 15, 9, 30), (map.ObstacleCount, map.ShapeBoxCount, map.ManaBoxCount, map.BlackHoleCount, map.CreatureCount));
        Assert.Equal(map.ObstacleCount, manager.Population.Items<Obstacle>().Count);
        Assert.Equal(map.ShapeBoxCount, manager.Population.Items<ShapeBox>().Count);
        Assert.Equal(map.ManaBoxCount, manager.Population.Items<ManaBox>().Count);
        Assert.Equal(map.BlackHoleCount, manager.Population.Items<BlackHole>().Count);
        Assert.Equal(map.CreatureCount, manager.Population.Items<Creature>().Count);
        Assert.Equal(manager.aiPlayerCount + 1, manager.Population.RankPlayers.Count);
        var spawnArea = map.PlayerSpawnBounds;
        // Creatures are left out of this list: they may stand in the spawn area and have only to
        // keep clear of the user's giant, as checked further down.
        var placed = new List<Component>();
        placed.AddRange(manager.Population.Items<Obstacle>());
        placed.AddRange(manager.Population.Items<ShapeBox>());
        placed.AddRange(manager.Population.Items<ManaBox>());
        placed.AddRange(manager.Population.Items<BlackHole>());
        foreach (var actor in placed) Assert.False(InsideXZ(spawnArea, actor.Transform.Position), $"{actor} in the spawn area");
        // Box3 takes a centre and a full size, so creatures must be more than 2.5 away from the
        // player on X or on Z. The height of 1 plays no part, since InsideXZ drops Y.
        var aroundPlayer = new Box3(manager.MainPlayer!.Transform.Position, new Vec3(5f, 1f, 5f));
        foreach (var creature in manager.Population.Items<Creature>()) Assert.False(InsideXZ(aroundPlayer, creature.Transform.Position));
        foreach (var hole in manager.Population.Items<BlackHole>()) Assert.Equal(0.001f, hole.Transform.Position.Y);
        Assert.All(manager.Population.Items<Obstacle>(), o => Assert.Same(manager.levelMap!.Kinds.Obstacles.root, o.Transform.Parent));
        Assert.All(manager.Population.Items<Creature>(), c => Assert.Same(manager.levelMap!.Kinds.Creatures.root, c.Transform.Parent));
    }

    /// <summary>
    /// Run once with a frame stepped before the match and once without, since names, colours and
    /// the camera target must come out the same whether or not the scene has already run.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_users_giant_comes_first_then_the_computer_giants_each_with_a_brain_and_its_own_colour(bool menuShownFirst)
    {
        var (arena, _, _) = RealArena(firstFrame: menuShownFirst);
        var manager = arena.Manager;
        manager.Progression.SetPlayerName("Ada");

        manager.StartLevel();

        var giants = manager.Population.RankPlayers.Cast<Giant>().ToList();
        Assert.Same(manager.MainPlayer, giants[0]);
        Assert.Equal(["Ada", "Player1", "Player2", "Player3"], giants.Select(g => g.Name));
        Assert.Equal(["Ada", "Player1", "Player2", "Player3"], giants.Select(g => g.GameObject.Name));
        Assert.Null(giants[0].GetComponent<GiantAI>());
        Assert.All(giants.Skip(1), g => Assert.NotNull(g.GetComponent<GiantAI>()));
        for (int i = 0; i < giants.Count; i++)
        {
            // A giant's index is its place in the list at the start, and the same number picks its
            // colour from CurrentPlayerColors, so the order of creation has to match both.
            Assert.Equal(i, giants[i].GiantIndex);
            Assert.Equal(manager.Population.CurrentPlayerColors[i], giants[i].GiantColor);
        }
        // As many distinct colours as giants means that no two share one. The comparison by index
        // above would not notice a colour listed twice.
        Assert.Equal(giants.Count, giants.Select(g => g.GiantColor).Distinct().Count());
        Assert.Equal(arena.Map.PlayerSpawnPoint!.Position, giants[0].Transform.Position);
        Assert.Same(giants[0].Transform, manager.cameraFollow!.Target);
    }

    [Fact]
    public void Spawned_black_holes_are_drawn_on_the_floor_as_wide_as_their_trigger_and_the_match_camera_draws_them()
    {
        var (arena, host, _) = RealArena();
        var manager = arena.Manager;
        manager.StartLevel();
        host.StepFrames(30);

        float floor = arena.Map.BoundaryBounds.Min.Y;
        var camera = arena.Camera;
        var renderers = new List<Engine.Rendering.MeshRenderer>();
        Assert.NotEmpty(manager.Population.Items<BlackHole>());
        foreach (var hole in manager.Population.Items<BlackHole>())
        {
            // One list serves all the holes, and it is emptied so that the count of layers below
            // covers this hole alone.
            renderers.Clear();
            hole.GameObject.GetComponentsInChildren(renderers);
            Assert.True(renderers.Count >= 4, "too few layers to read as a hole");
            var centre = hole.Transform.Position;
            float drawnRadius = 0f;
            foreach (var renderer in renderers)
            {
                var bounds = renderer.Bounds;
                // On the floor, yet under the blob shadows a centimetre up, so a giant's shadow falls on the hole.
                Assert.True(bounds.Min.Y >= floor && bounds.Max.Y < floor + 0.01f,
                    $"{renderer.GameObject.Name} of {hole.GameObject.Name} spans y {bounds.Min.Y} to {bounds.Max.Y}");
                Assert.True(renderer.IsActiveAndEnabled && camera.DrawsLayer(renderer.GameObject.Layer), $"{renderer.GameObject.Name} is not drawn");
                foreach (var vertex in renderer.Mesh!.Vertices)
                {
                    // Vertices are taken to world space before measuring, so the scale and offset
                    // of each layer count. The farthest one from the centre on the XZ plane gives
                    // the drawn radius of the whole hole.
                    var p = renderer.Transform.TransformPoint(vertex);
                    drawnRadius = MathF.Max(drawnRadius, new Vec2(p.X - centre.X, p.Z - centre.Z).Length());
                }
            }
            // What kills a giant is what the player sees: the trigger is the drawn disc's footprint.
            var trigger = hole.GetComponent<Engine.Physics.BoxCollider>()!;
            Assert.True(trigger.IsTrigger);
            Assert.Equal((Vec3.Zero, arena.Tables.Items.BlackHoleHeight), (trigger.Center, trigger.Size.Y));
            // Size.X is a full width, so half of it is the radius. For a trigger 2 wide the drawn
            // radius must lie between 0.9 and 1.01: slightly smaller is allowed, but hardly any
            // larger.
            Assert.InRange(drawnRadius, trigger.Size.X * 0.45f, trigger.Size.X * 0.5f + 0.01f);
        }
    }

    /// <summary>
    /// A free creature or a box that no giant can touch is a target a brain walks to and waits at for ever,
    /// and a computer giant placed off the walkable area cannot plan a step: each of them, at the start and
    /// after refills, is touched by the capture box of a giant standing on the walkable point nearest to it,
    /// and that point is not shut off from the rest of the arena by blocks.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(46)]
    public void Every_creature_box_and_computer_giant_is_placed_where_a_giant_can_touch_it(int seed)
    {
        var (arena, host, _) = RealArena(seed);
        var manager = arena.Manager;
        manager.StartLevel();
        host.StepFrames(2);
        // With the brains off, the computer giants do not steer around and collect the very items
        // whose places are about to be checked.
        foreach (var brain in arena.Scene.FindObjectsOfType<GiantAI>()) brain.Enabled = false;
        var reach = new Vec3(manager.MainPlayer!.CaptureSize);
        var start = manager.MainPlayer.Transform.Position;
        var path = new Engine.Navigation.NavMeshPath();
        // Takes the walkable point nearest to the item, checks that a giant's capture box centred
        // there meets the item's box on X and Z, then checks that a path leads there from the
        // user's giant. All three are needed: a point may be near yet out of touch, or in touch
        // yet walled in.
        void AssertTouchable(Component item, string when)
        {
            var box = item.GetComponent<Engine.Physics.BoxCollider>()!.Bounds;
            // The item's height is replaced by the floor's, so the search distance of 40 is spent
            // sideways and not on how high the item floats.
            Assert.True(arena.Scene.Navigation.SamplePosition(item.Transform.Position with { Y = arena.Scene.Navigation.FloorY },
                out var hit, 40f, Engine.Navigation.NavMesh.AllAreas), $"{item.GameObject.Name} {when} is nowhere near the floor");
            // Serves only the failure message; the test of touch is the next line.
            var giant = new Box3(hit.Position, reach);
            // Two boxes overlap when their centres are no farther apart than half the sum of their
            // sizes, so the item's box is grown by the giant's reach and the giant becomes a
            // point. With an item 1 wide and a reach of 3, the grown box is 4 wide and the giant
            // may stand up to 2 away on each axis.
            Assert.True(InsideXZ(new Box3(box.Center, box.Size + reach), hit.Position),
                $"{item.GameObject.Name} {when} at {item.Transform.Position}: the nearest place a giant stands is {hit.Position}, out of touch ({giant})");
            // A true result alone is not enough, because a path can also end short of its goal.
            // Only the Complete status shows that the point is joined to the rest of the arena.
            Assert.True(arena.Scene.Navigation.CalculatePath(start, hit.Position, Engine.Navigation.NavMesh.AllAreas, path)
                && path.Status == Engine.Navigation.NavMeshPathStatus.Complete,
                $"{item.GameObject.Name} {when} at {item.Transform.Position} is shut off from the arena");
        }
        void AssertAll(string when)
        {
            foreach (var c in manager.Population.Items<Creature>()) AssertTouchable(c, when);
            foreach (var b in manager.Population.Items<ShapeBox>()) AssertTouchable(b, when);
            foreach (var b in manager.Population.Items<ManaBox>()) AssertTouchable(b, when);
        }
        AssertAll("at the start");
        // The computer giants' paths keep clear of every hole.
        foreach (var hole in manager.Population.Items<BlackHole>())
            Assert.False(arena.Scene.Navigation.SamplePosition(hole.Transform.Position with { Y = arena.Scene.Navigation.FloorY },
                out _, hole.GetComponent<Engine.Physics.BoxCollider>()!.Size.X * 0.5f, Engine.Navigation.NavMesh.AllAreas), $"a path may cross {hole.GameObject.Name}");
        // The user's giant is skipped because its position is the start of every path tested here.
        foreach (var giant in manager.Population.RankPlayers.Skip(1).Cast<Giant>()) AssertTouchable(giant, "at the start");

        // The lists are copied first because removing an item changes the population while it is
        // being walked. Creatures and mana boxes are taken out so that the second check sees
        // refilled places, while the shape boxes stay as they are.
        foreach (var c in manager.Population.Items<Creature>().ToList()) manager.RemoveCreature(c);
        foreach (var b in manager.Population.Items<ManaBox>().ToList()) manager.RemoveManaBox(b);
        // Going straight to Started skips the countdown, and the half second beyond the respawn
        // interval leaves room for the refill to be carried out.
        manager.SwitchGameState(GameState.Started);
        host.StepSeconds(arena.Map.RespawnInterval + 0.5);
        // A giant standing where a creature comes back takes it at once.
        Assert.InRange(manager.Population.Items<Creature>().Count, arena.Map.CreatureCount - 3, arena.Map.CreatureCount);
        AssertAll("after a refill");
    }

    /// <summary>
    /// As the last 15 s begin, a whole count more of free creatures come, once, each at the best
    /// of a few draws for the giants behind the leader: nearer one of them than the leader. Before, the
    /// leader 15 s from the end won four matches in five.
    /// </summary>
    [Fact]
    public void The_final_stretch_brings_one_wave_of_creatures_to_the_giants_behind_the_leader()
    {
        var (arena, host, _) = RealArena(seed: 11);
        var manager = arena.Manager;
        // Leaves 3 seconds of play before the final stretch, enough to set up a leader. The wait
        // for it further down allows 5 seconds of frames, so it does not run out first.
        manager.playDuration = GameManager.FinalStretchSeconds + 3f;
        manager.StartLevel();
        Assert.True(host.StepUntil(() => manager.GameState == GameState.Started, 60 * 10));
        foreach (var brain in arena.Scene.FindObjectsOfType<GiantAI>()) brain.Enabled = false;
        var giants = manager.Population.RankPlayers.Cast<Giant>().ToList();
        // A leader by a crowd of its own, the others empty.
        foreach (var c in manager.Population.Items<Creature>().Take(5).ToList()) giants[1].Capture(c);
        // Taken after the capture, so the leader's five are not in it. Any free creature missing
        // from this set later on is a new arrival.
        var before = manager.Population.Items<Creature>().ToHashSet();

        Assert.True(host.StepUntil(() => manager.Flow.Play.TimeLeft <= GameManager.FinalStretchSeconds, 60 * 5));
        // One more frame gives the wave time to be placed after the clock has crossed the mark.
        host.StepFrames(1);
        var wave = manager.Population.Items<Creature>().Where(c => !before.Contains(c)).ToList();
        host.StepSeconds(2);
        int after = manager.Population.Items<Creature>().Count;

        // Also the refill of the five the leader took is due by now; the wave comes on top of it.
        Assert.InRange(wave.Count, arena.Map.CreatureCount, arena.Map.CreatureCount + 5);
        // Only an upper bound is possible, since a giant may take a creature that lands on it. A
        // second wave of a whole creature count would go far beyond it.
        Assert.True(after <= before.Count + wave.Count, $"{after} free creatures: a second wave came");
        var leader = giants[1].Transform.Position;
        // Counts the arrivals that have at least one other giant, the user's included, nearer than
        // the leader. The bound below uses whole-number division: of 35 creatures, 31 must
        // qualify. The tenth left over allows for draws that found no better place.
        int nearerOthers = wave.Count(c => giants.Where(g => g != giants[1])
            .Any(g => Vec3.Distance(c.Transform.Position, g.Transform.Position) < Vec3.Distance(c.Transform.Position, leader)));
        Assert.True(nearerOthers >= wave.Count * 9 / 10, $"{nearerOthers} of {wave.Count} lie nearer a giant behind than the leader");
    }

    [Fact]
    public void Starting_again_clears_the_old_arena_by_the_end_of_the_frame()
    {
        var (arena, host, _) = RealArena();
        var manager = arena.Manager;
        manager.StartLevel();
        var oldPlayer = manager.MainPlayer!;
        var oldObstacle = manager.Population.Items<Obstacle>()[0];

        // Started again with no frame in between, so old and new objects exist side by side until
        // the step below. That step is what lets the destruction of the old ones take effect.
        manager.StartLevel();
        host.StepFrames(1);

        Assert.True(oldPlayer.IsDestroyed);
        Assert.True(oldObstacle.IsDestroyed);
        Assert.NotSame(oldPlayer, manager.MainPlayer);
        // Counting the children under the roots catches old objects that have left the
        // population's lists but still hang in the scene.
        Assert.Equal(arena.Map.ObstacleCount, manager.levelMap!.Kinds.Obstacles.root!.ChildCount);
        Assert.Equal(arena.Map.BlackHoleCount, manager.levelMap!.Kinds.BlackHoles.root!.ChildCount);
        // Beside them wait the spare creatures, inactive until a refill.
        Assert.Equal(manager.aiPlayerCount + 1 + arena.Map.CreatureCount, ActiveChildCount(manager.levelMap!.Kinds.Creatures.root!));
        Assert.Equal(arena.Map.ObstacleCount, manager.Population.Items<Obstacle>().Count);
        // The old blocks and holes gave their footprints back to the walkable area.
        Assert.Equal(arena.Map.ObstacleCount + arena.Map.BlackHoleCount, arena.Scene.Navigation.ObstacleCount);
    }

    /// <summary>
    /// The second call meets an arena that is already empty and must get through it without
    /// throwing. No frame is stepped, so the lists have to be empty as soon as ClearLevel returns.
    /// </summary>
    [Fact]
    public void Clearing_twice_leaves_no_giant_and_every_list_empty()
    {
        var (arena, _, _) = RealArena();
        var manager = arena.Manager;
        manager.StartLevel();
        manager.ClearLevel();
        manager.ClearLevel();
        Assert.Null(manager.MainPlayer);
        Assert.Empty(manager.Population.RankPlayers);
        Assert.Empty(manager.Population.Items<Obstacle>());
        Assert.Empty(manager.Population.Items<Creature>());
        Assert.Empty(manager.Population.Items<ShapeBox>());
        Assert.Empty(manager.Population.Items<ManaBox>());
        Assert.Empty(manager.Population.Items<BlackHole>());
    }

    [Fact]
    public void Behaviour_tags_keep_the_table_order_and_a_zero_chance_never_comes()
    {
        var (arena, _, _) = RealArena();
        var manager = arena.Manager;
        // The table is replaced by three entries whose results can be foretold, with the zero
        // chance in the middle so that skipping it must not upset the order of its neighbours.
        manager.Population.giantAIBehaviours.Clear();
        manager.Population.giantAIBehaviours.Add(new(BehaviourTags.Strayer, 0.5f));
        manager.Population.giantAIBehaviours.Add(new(BehaviourTags.IgnoreGiants, 0f));
        manager.Population.giantAIBehaviours.Add(new(BehaviourTags.SlowThinker, 0.5f));
        int strayers = 0;
        for (int i = 0; i < 200; i++)
        {
            var tags = manager.Population.RandomGiantAIBehaviours();
            Assert.DoesNotContain(BehaviourTags.IgnoreGiants, tags);
            // True sorts before false here and the sort is stable, so the list equals its sorted
            // self only if Strayer, when drawn, comes first. SlowThinker is the only other tag
            // that can appear, so this settles the whole order.
            Assert.Equal(tags.OrderByDescending(t => t == BehaviourTags.Strayer), tags);
            if (tags.Contains(BehaviourTags.Strayer)) strayers++;
        }
        // 200 draws at one half give 100 on average with a standard deviation of about 7, so the
        // range reaches more than five deviations to either side.
        Assert.InRange(strayers, 60, 140);
    }

    /// <summary>
    /// The shipped table over many seeded draws: each tag comes about as often as its chance says (within
    /// four standard deviations), every tag comes, and the tags of one draw are independent of each other.
    /// </summary>
    [Fact]
    public void A_seeded_draw_gives_every_tag_of_the_shipped_table_with_its_own_chance()
    {
        var (arena, _, _) = RealArena(seed: 11);
        var population = arena.Manager.Population;
        var table = population.giantAIBehaviours.ToList();
        // GetValues returns the tags in order of their values, so the table must hold one entry
        // for each tag in that same order. A new tag without a table entry fails here.
        Assert.Equal(Enum.GetValues<BehaviourTags>(), table.Select(b => b.tag));
        const int draws = 20_000;
        var counts = new Dictionary<BehaviourTags, int>();
        int firstAndLast = 0;

        for (int i = 0; i < draws; i++)
        {
            var tags = population.RandomGiantAIBehaviours();
            foreach (var tag in tags) counts[tag] = counts.GetValueOrDefault(tag) + 1;
            if (tags.Contains(table[0].tag) && tags.Contains(table[^1].tag)) firstAndLast++;
        }

        foreach (var (tag, chance) in table)
        {
            // A tag that was never drawn has no entry in the counts and reads as a share of 0.
            double share = (double)counts.GetValueOrDefault(tag) / draws;
            // Four standard deviations of a share over this many draws: a chance of 0.5 may be off
            // by about 0.014. For a chance of 0 or 1 the spread is 0, so the share must match
            // exactly.
            double spread = 4 * Math.Sqrt(chance * (1 - chance) / draws);
            Assert.True(Math.Abs(share - chance) <= spread, $"{tag}: {share:0.0000} of the draws for a chance of {chance}");
        }
        // Independent tags come together as often as the product of their chances, so two of 0.5
        // would meet in a quarter of the draws. If one roll decided several tags, this share would
        // drift from the product. The spread leaves out the factor of 1 minus the chance, which
        // makes it slightly wider than four deviations.
        double both = (double)table[0].chance * table[^1].chance;
        Assert.InRange((double)firstAndLast / draws, both - 4 * Math.Sqrt(both / draws), both + 4 * Math.Sqrt(both / draws));
    }

    /// <summary>
    /// Every computer giant draws its own tags from the one table: a slot is no character, so the same
    /// slot plays differently from match to match and giants of one match differ.
    /// </summary>
    [Fact]
    public void Every_computer_giant_draws_its_own_tags_from_the_one_table()
    {
        var (arena, host, _) = RealArena();
        var manager = arena.Manager;
        manager.Population.giantAIBehaviours.Clear();
        // Chances of 1, 0.5 and 0 leave just two possible results, IgnoreGiants alone or followed
        // by FarSeer, which the checks at the end name in full.
        manager.Population.giantAIBehaviours.Add(new(BehaviourTags.IgnoreGiants, 1f));
        manager.Population.giantAIBehaviours.Add(new(BehaviourTags.FarSeer, 0.5f));
        manager.Population.giantAIBehaviours.Add(new(BehaviourTags.Strayer, 0f));
        var bySlot = new Dictionary<string, HashSet<string>>();
        var withinMatch = new HashSet<int>();

        for (int match = 0; match < 8; match++)
        {
            manager.StartLevel();
            host.StepFrames(1);
            var giants = manager.Population.RankPlayers.Skip(1).Cast<Giant>().ToList();
            var sets = giants.Select(g => string.Join(",", g.GetComponent<GiantAI>()!.Behaviours)).ToList();
            // Fetches the set kept for this giant's name, or stores a new one on first sight, then
            // adds the tags of this match to it.
            for (int i = 0; i < giants.Count; i++) (bySlot.TryGetValue(giants[i].Name, out var seen) ? seen : bySlot[giants[i].Name] = []).Add(sets[i]);
            withinMatch.Add(sets.Distinct().Count());
            Assert.All(giants, g => Assert.Equal(BehaviourTags.IgnoreGiants, g.GetComponent<GiantAI>()!.Behaviours[0]));
        }

        Assert.Equal(["Player1", "Player2", "Player3"], bySlot.Keys.Order(StringComparer.Ordinal));
        // In each slot both results must turn up within eight matches. A fair draw would miss one
        // of them in about 1 slot in 128, so a change of seed or of the number of random draws
        // before this point can make the check fail without a fault in the drawing.
        Assert.All(bySlot.Values, seen => Assert.Equal(["IgnoreGiants", "IgnoreGiants,FarSeer"], seen.Order(StringComparer.Ordinal)));
        // At least one match must have had giants with differing tags. Without this, one draw
        // shared by all the giants of a match would pass the checks above.
        Assert.Contains(2, withinMatch);
    }

    [Fact]
    public void Player_colours_are_a_fresh_shuffled_copy()
    {
        var (arena, _, _) = RealArena();
        var manager = arena.Manager;
        var first = manager.Population.RandomPlayerColors();
        var second = manager.Population.RandomPlayerColors();
        Assert.NotSame(manager.Population.playerColors, first);
        // Both lists are sorted the same way, so this compares their contents whatever the shuffle
        // did. It relies on the colours differing in R or G.
        Assert.Equal(manager.Population.playerColors.OrderBy(c => c.R).ThenBy(c => c.G), first.OrderBy(c => c.R).ThenBy(c => c.G));
        // A shuffle may by chance give the same order twice, so this holds for the seed in use and
        // not for every seed.
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void Level_data_a_match_cannot_be_drawn_from_is_refused_and_the_menu_stays()
    {
        var (arena, _, log) = RealArena();
        // Only the creature templates are taken away; the other kinds stay usable, so one kind
        // that cannot be drawn from is enough to refuse the whole level.
        arena.Map.Kinds.Creatures.templates.Clear();

        arena.Manager.StartLevel();

        Assert.Equal(GameState.MainMenu, arena.Manager.GameState);
        // The refusal must leave nothing half built: no giant may be listed when StartLevel gives
        // up.
        Assert.Empty(arena.Manager.Population.RankPlayers);
        Assert.True(log.Contains(LogLevel.Error, "the creature kind"), string.Join("\n", log.Entries));
    }

    /// <summary>
    /// Counts direct children by their own active flag, whatever the state of their parents. Spares
    /// waiting under the same root are switched off and so are left out, unlike in ChildCount.
    /// </summary>
    static int ActiveChildCount(Transform root)
    {
        int n = 0;
        for (int i = 0; i < root.ChildCount; i++)
            if (root.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }
}
