/*
 * Drives a match with the effects built over it and checks the count texts, particles, crowd flash
 * and swallow spirals that captures, steals, holes and speed-ups set off. EffectsRig joins the HUD
 * rig and the effects; giants and holes are handed to Watch, then the match is stepped and the
 * effects are read. Timing matters, since most checks look at an effect while it lasts and again
 * after it has ended. The last tests cover allocation, the cached texts and the burst of a killed
 * giant.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Throng.Tests.Game.Hud;

namespace Throng.Tests.Scenes.Looks;

public class MatchEffectsTests
{
    /// <summary>The HUD rig with the match's effects built over it, watching the user's giant.</summary>
    sealed class EffectsRig
    {
        public readonly HudRig Hud;
        public readonly MatchEffects Effects;

        /// <summary>
        /// Here and in Giant, the colour is in place before the giant is handed to Watch.
        /// </summary>
        public EffectsRig(bool drawn = true)
        {
            Hud = new HudRig(drawn: drawn);
            Effects = MatchEffectsBuilder.Build(Hud.Match.Scene, null, Hud.Hud);
            Hud.Main.GiantColor = new Rgba(0.2f, 0.5f, 1f);
            Effects.Watch(Hud.Main);
        }

        public Giant Main => Hud.Main;
        public Throng.Tests.Support.MatchFixture Match => Hud.Match;
        public FloatingTexts Texts => Effects.texts!;

        /// <summary>
        /// Spawns a giant and has the effects watch it; anything spawned through Match directly,
        /// such as a black hole, needs its own call to Watch.
        /// </summary>
        public Giant Giant(int index, float x, Rgba color)
        {
            var giant = Match.SpawnGiant(index, x, 0, g => g.GiantColor = color);
            Effects.Watch(giant);
            return giant;
        }

        /// <summary>
        /// Reads the enabled texts under Texts and sorts them by ordinal value, so a comparison
        /// does not depend on the order of the children. Nothing on show gives an empty array.
        /// </summary>
        public string[] Shown()
        {
            var texts = new List<Engine.UI.Text>();
            Texts.GameObject.GetComponentsInChildren(texts);
            var shown = texts.Where(t => t.Enabled).Select(t => t.Value).ToList();
            shown.Sort(StringComparer.Ordinal);
            return shown.ToArray();
        }
    }

    [Fact]
    public void Captures_in_quick_succession_count_up_one_pop_in_the_giants_colour_and_a_pause_starts_a_new_run()
    {
        var rig = new EffectsRig();
        rig.Match.GiveCreatures(rig.Main, 1);
        // Short enough for the next captures to join the same run: 1 and then 2 show as one +3.
        rig.Match.StepSeconds(0.3);
        rig.Match.GiveCreatures(rig.Main, 2);
        rig.Match.Step();
        Assert.Equal(["+3"], rig.Shown());
        var bursts = rig.Effects.bursts!;
        // Each captured creature adds one burst, and the first one's particles are still alive
        // after the 0.3 s.
        Assert.Equal(3 * rig.Effects.burstCount, bursts.ParticleCount);
        Assert.All(bursts.Live.ToArray(), p => Assert.Equal(rig.Main.GiantColor, p.Color));

        // Long enough for text, particles and run to end, so the next capture shows +1 and not +4.
        rig.Match.StepSeconds(1.5);
        Assert.Empty(rig.Shown());
        Assert.Equal(0, bursts.ParticleCount);
        rig.Match.GiveCreatures(rig.Main, 1);
        rig.Match.Step();
        Assert.Equal(["+1"], rig.Shown());
    }

    [Fact]
    public void A_steal_shows_a_loss_and_flashes_the_victims_crowd_then_puts_its_own_material_back()
    {
        var rig = new EffectsRig();
        var victim = rig.Giant(1, 6f, new Rgba(1f, 0.5f, 0f));
        var crowd = rig.Match.GiveCreatures(victim, 3);
        rig.Match.Step();
        // Kept from before the steal, because the flash swaps the material and has to bring back
        // this same instance.
        var real = victim.BodyMaterial!;

        rig.Main.CaptureQueue.Add(crowd[0].GameObject, -1f);
        rig.Match.GiveCreatures(rig.Main, 5);
        // Stops as soon as the victim drops from three to two, so the checks below run while the
        // flash lasts.
        rig.Match.StepUntil(() => victim.CapturedCount == 2, 120);

        // The text uses the true minus sign U+2212; a plain hyphen would not match. Contains is
        // used because the thief's own gain may be on show too.
        Assert.Contains("\u22121", rig.Shown());
        Assert.True(rig.Effects.Flash.IsFlashing(victim));
        Assert.NotSame(real, victim.BodyMaterial);
        Assert.All(victim.CapturedCreatures, c => Assert.Same(victim.BodyMaterial, c.GetComponent<MeshRenderer>()!.SharedMaterial));
        // The stolen creature wears its new giant's material at once and must be left out of the
        // victim's flash.
        Assert.Same(rig.Main.BodyMaterial, crowd[0].GetComponent<MeshRenderer>()!.SharedMaterial);
        // One that joins the victim during the flash takes the flash and is put right with the others.
        var joined = rig.Match.GiveCreatures(victim, 1)[0];

        rig.Match.StepSeconds(0.3);
        Assert.False(rig.Effects.Flash.IsFlashing(victim));
        Assert.Same(real, victim.BodyMaterial);
        Assert.All(victim.CapturedCreatures, c => Assert.Same(real, c.GetComponent<MeshRenderer>()!.SharedMaterial));
        Assert.Same(real, joined.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void A_swallowed_creature_is_hidden_while_its_stand_in_spirals_into_the_hole_then_shows_again_when_reused()
    {
        var rig = new EffectsRig();
        var crowd = rig.Match.GiveCreatures(rig.Main, 3);
        rig.Match.Step(10);
        var hole = rig.Match.SpawnBlackHole(2.5f, -1f);
        rig.Effects.Watch(hole);
        rig.Match.StepUntil(() => rig.Main.CapturedCount == 2, 60);
        // Single throws unless exactly one of the three follows the hole.
        var swallowed = crowd.Single(c => c.FollowBlackHole == hole);
        var spirals = rig.Effects.spirals!;
        Assert.False(swallowed.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(1, spirals.LiveCount);

        var renderers = new List<MeshRenderer>();
        spirals.GameObject.GetComponentsInChildren(renderers);
        // Picks out the one active renderer under the spirals, which agrees with the LiveCount of
        // 1 above.
        var standIn = renderers.Single(r => r.IsActiveAndEnabled);
        float Distance() => Vec2.Distance(new Vec2(standIn.Transform.Position.X, standIn.Transform.Position.Z), new Vec2(2.5f, -1f));
        var distances = new List<float>();
        // Takes readings at 0, 0.15, 0.3 and 0.45 s and runs on to 0.6 s; the 0.4 s further down
        // brings the total to 1 s, by when the spiral must be over.
        for (int i = 0; i < 4; i++)
        {
            distances.Add(Distance());
            rig.Match.StepSeconds(0.15);
        }
        // Each reading must be strictly nearer than the one before, so standing still fails as
        // well.
        Assert.True(distances.Zip(distances.Skip(1)).All(d => d.Second < d.First), string.Join(", ", distances));

        rig.Match.StepSeconds(0.4);
        Assert.Equal(0, spirals.LiveCount);
        Assert.True(swallowed.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void A_run_without_a_window_shows_nothing()
    {
        var rig = new EffectsRig(drawn: false);
        var victim = rig.Giant(1, 6f, Rgba.Red);
        // The captures still take place in an undrawn match; only their texts and particles must
        // stay away.
        rig.Match.GiveCreatures(victim, 2);
        rig.Match.GiveCreatures(rig.Main, 2);
        rig.Match.Step();
        Assert.Empty(rig.Shown());
        Assert.Equal(0, rig.Effects.bursts!.ParticleCount);
    }

    [Fact]
    public void A_giant_in_a_speed_up_kicks_up_dust_at_its_feet_until_it_ends()
    {
        var rig = new EffectsRig();
        // Set before the mana is filled, as full mana starts the speed-up. The first reading at
        // 0.3 s falls inside it, and the second at 1.8 s comes after both its end and the last
        // dust.
        rig.Main.maxSpeedUpTime = 0.5f;
        for (int i = 0; i < rig.Main.maxMana; i++) rig.Main.GainMana();
        rig.Match.StepSeconds(0.3);
        var dust = rig.Effects.dust!;
        Assert.True(dust.ParticleCount > 0);
        Assert.All(dust.Live.ToArray(), p => Assert.InRange(p.Position.Y, 0f, 1f));
        rig.Match.StepSeconds(1.5);
        Assert.Equal(0, dust.ParticleCount);
    }

    /// <summary>
    /// Runs three steals and returns what Allocations.Of measured for them. Each creature is handed
    /// back after its steal, so the crowds end as they began and the method can be called again.
    /// </summary>
    static long PopsStealsAndDust(EffectsRig rig, Giant victim)
    {
        return Allocations.Of(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                var creature = victim.CapturedCreatures[0];
                rig.Main.CaptureQueue.Add(creature.GameObject, 0f);
                rig.Match.StepSeconds(0.6);
                rig.Main.Release(creature);
                victim.Capture(creature);
                rig.Match.StepSeconds(0.1);
            }
            // Lets the last texts and particles run out inside the measurement, so that their
            // ending is covered too.
            rig.Match.StepSeconds(1.5);
        });
    }

    [Fact]
    public void Pops_losses_flashes_and_dust_allocate_nothing_once_made()
    {
        var rig = new EffectsRig();
        var victim = rig.Giant(1, 6f, Rgba.Red);
        rig.Match.GiveCreatures(victim, 3);
        rig.Match.GiveCreatures(rig.Main, 6);
        // Keeps the speed-up, and with it the dust, going through all the rounds.
        rig.Main.maxSpeedUpTime = 1000f;
        for (int i = 0; i < rig.Main.maxMana; i++) rig.Main.GainMana();
        rig.Match.Step();
        // A first round that is not counted: it makes the things that later rounds reuse.
        PopsStealsAndDust(rig, victim);
        long least = long.MaxValue;
        // The least of three rounds is what counts: an allocation made by the effects would turn
        // up in each round, while a chance one spoils only its own.
        for (int round = 0; round < 3; round++) least = Math.Min(least, PopsStealsAndDust(rig, victim));
        Assert.Equal(0, least);
    }

    [Fact]
    public void Gain_and_loss_texts_are_made_once_each()
    {
        var counts = new SignedCounts();
        Assert.Equal(("+12", "\u22123"), (counts.Gain(12), counts.Loss(3)));
        // Asks for the same instance and not just equal text, since a new string for each pop
        // would allocate.
        Assert.Same(counts.Gain(200), counts.Gain(200));
        Assert.Same(counts.Loss(7), counts.Loss(7));
    }

    [Fact]
    public void A_giants_death_flashes_and_sends_a_ring_along_the_floor_in_its_colour()
    {
        var world = new LooksWorld();
        var color = new Rgba(0.9f, 0.2f, 0.6f);
        // Built white on purpose, so that a colour found on the children later can only come from
        // StartColor.
        var burst = GiantLook.KilledEffect(Rgba.White).Instantiate(world.Scene, null, Vec3.Zero, null);
        // As the game does: it colours the burst once the effect is up.
        burst.StartColor = color;
        // The colour is set after instantiation, so the children need this frame before they can
        // show it.
        world.Frames(1);
        var flash = burst.Transform.Find("Flash")!.GameObject.GetComponent<ParticleEffect>()!;
        var ring = burst.Transform.Find("Ring")!.GameObject.GetComponent<ParticleEffect>()!;
        Assert.True(burst.ParticleCount > 36, "the burst is stronger than a plain one");
        Assert.Equal(1, flash.ParticleCount);
        // Fading to the giant's colour at alpha 0, and not to a clear white, keeps the hue to the
        // end.
        Assert.Equal(color.WithAlpha(0f), flash.EndColor);
        Assert.Equal(color.WithAlpha(0f), ring.EndColor);
        // No upward speed to three decimals: the ring spreads along the floor.
        Assert.All(ring.Live.ToArray(), p => Assert.Equal(0f, p.Velocity.Y, 3));
    }
}
