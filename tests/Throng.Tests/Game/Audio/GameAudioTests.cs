/*
 * Drives the sound director with real events in the arena of AudioRig and reads back the name,
 * volume, pitch and pan of what it played. Provoke prepares one event and leaves it to happen in
 * later frames; the test then steps the arena and filters the recorded plays by name. The rig's
 * giant at the centre is the user, and the others come from Computer. Sounds left from a setup
 * must be cleared before counting, as the tests look for exact numbers of plays.
 */
using Engine.Mathematics;

namespace Throng.Tests.Game.Audio;

/// <summary>Which sound each game event plays, how loud and from where, and how many per frame.</summary>
public class GameAudioTests
{
    static void Teleport(Giant giant, float x, float z) => giant.Transform.Position = new Vec3(x, BoxArena.GiantY, z);

    /// <summary>Sets up an event of the user's giant or of a computer giant near the camera's middle.</summary>
    static void Provoke(AudioRig rig, string what)
    {
        var arena = rig.Arena;
        var user = rig.User;
        switch (what)
        {
            case "user captures":
                arena.SpawnCreature(0.5f, 0f);
                break;
            case "computer captures":
                rig.Computer(1, 4f, 0f);
                rig.Step();
                arena.SpawnCreature(4.5f, 0f);
                break;
            case "user picks up mana":
                arena.SpawnManaBox(0.3f, 0f);
                break;
            case "user speeds up":
                // A maximum of 1 lets the single box below fill the mana, which sets off the
                // speed-up.
                user.maxMana = 1;
                arena.SpawnManaBox(0.3f, 0f);
                break;
            case "user changes shape":
                user.SetShapeType(ShapeType.Tower);
                break;
            case "user kills":
                // A giant counts as 1 and each creature adds 1, so the user meets the victim at 2
                // against 1. A loser with no creature dies; one that has a creature is stolen
                // from, as in the steal cases.
                arena.GiveCreatures(user, 1);
                var victim = rig.Computer(1, 10f, 0f);
                rig.Step(10);
                Teleport(victim, 1f, 0f);
                break;
            case "user dies":
                var killer = rig.Computer(1, 10f, 0f);
                arena.GiveCreatures(killer, 1);
                rig.Step(10);
                Teleport(killer, 1f, 0f);
                break;
            case "user is stolen from":
                // The user has 2 against the thief's 3 and still owns a creature to lose, so this
                // is a theft and not a death.
                arena.GiveCreatures(user, 1);
                var thief = rig.Computer(1, 10f, 0f);
                arena.GiveCreatures(thief, 2);
                rig.Step(30);
                Teleport(thief, 1f, 0f);
                break;
            case "user steals":
                arena.GiveCreatures(user, 2);
                var small = rig.Computer(1, 10f, 0f);
                arena.GiveCreatures(small, 1);
                rig.Step(30);
                Teleport(small, 1f, 0f);
                break;
            case "black hole takes a computer giant":
                rig.Computer(1, 4f, 0f);
                rig.Step();
                arena.SpawnBlackHole(4f, 0f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    [Theory]
    [InlineData("user captures", SoundNames.Capture, 1f)]
    [InlineData("computer captures", SoundNames.Capture, 0.7f)]
    [InlineData("user picks up mana", SoundNames.Mana, 1f)]
    [InlineData("user speeds up", SoundNames.SpeedUp, 1f)]
    [InlineData("user changes shape", SoundNames.Shape, 1f)]
    [InlineData("user kills", SoundNames.Kill, 1f)]
    [InlineData("user dies", SoundNames.Death, 1f)]
    [InlineData("user is stolen from", SoundNames.Stolen, 1f)]
    [InlineData("user steals", SoundNames.Steal, 1f)]
    [InlineData("black hole takes a computer giant", SoundNames.BlackHole, 0.7f)]
    public void A_game_event_plays_its_sound_once_at_the_volume_of_whose_it_is(string what, string sound, float volume)
    {
        var rig = new AudioRig();
        Provoke(rig, what);
        // The shape change is made before this Clear and still heard after it, so the director
        // answers during a step, not inside the call.
        rig.Audio.Clear();

        rig.Step(120);

        var played = Assert.Single(rig.Of(sound));
        Assert.Equal(volume, played.Volume, 3);
    }

    [Fact]
    public void A_computer_giant_off_screen_is_quieter_and_heard_from_its_side()
    {
        var rig = new AudioRig();
        var left = rig.Computer(1, 35f, 5f);
        var right = rig.Computer(2, -35f, 5f);
        rig.Step();
        // The side comes from the projected position, 640 being the middle of the 1280 wide
        // window, and not from the sign of x, which need not match the screen.
        float Side(Giant g) => MathF.Sign(rig.Camera.WorldToScreenPoint(g.Transform.Position).X - 640f);
        Assert.NotEqual(Side(left), Side(right));

        foreach (var giant in new[] { left, right })
        {
            rig.Audio.Clear();
            giant.SetShapeType(ShapeType.Cross);
            rig.Step();
            var played = Assert.Single(rig.Of(SoundNames.Shape));
            Assert.Equal(0.3f, played.Volume, 3);
            Assert.Equal(Side(giant), MathF.Sign(played.Pan));
            Assert.True(MathF.Abs(played.Pan) > 0.9f, $"pan {played.Pan} is not at the edge");
        }
    }

    [Fact]
    public void Many_captures_in_one_frame_pop_once()
    {
        var rig = new AudioRig();
        for (int i = 0; i < 10; i++) rig.Arena.SpawnCreature(0.1f * i - 0.45f, 0.2f);

        rig.Step();

        // The user's own 1 and ten captures make 11, which proves that all ten fell in the one
        // frame.
        Assert.Equal(11, rig.User.Score);
        Assert.Single(rig.Of(SoundNames.Capture));
    }

    [Fact]
    public void A_quick_run_of_captures_rises_in_pitch_and_a_quiet_second_starts_it_again()
    {
        var rig = new AudioRig();
        void CaptureOne()
        {
            rig.Arena.SpawnCreature(0.3f, 0f);
            rig.Step(15);
        }
        for (int i = 0; i < 4; i++) CaptureOne();
        // The captures before this are 15 frames apart and climb from pitch 1; this pause ends the
        // run, so the fifth is at 1 again.
        rig.Arena.StepSeconds(1.5);
        CaptureOne();

        var pitches = rig.Of(SoundNames.Capture).Select(e => e.Pitch).ToArray();
        Assert.Equal(5, pitches.Length);
        Assert.Equal(1f, pitches[0]);
        for (int i = 1; i < 4; i++) Assert.True(pitches[i] > pitches[i - 1], $"pop {i} at {pitches[i]} is not above {pitches[i - 1]}");
        Assert.Equal(1f, pitches[4]);
    }

    [Fact]
    public void The_countdown_beeps_three_times_then_starts_and_the_last_five_seconds_tick()
    {
        var rig = new AudioRig();
        var manager = rig.Arena.Manager;
        // Eight seconds of play is more than the five that tick, so a count of exactly 5 also
        // shows the earlier seconds silent.
        manager.playDuration = 8f;
        rig.Audio.Clear();

        manager.SwitchGameState(GameState.Preparing);
        rig.Step(60 * 4);
        Assert.Equal([SoundNames.Count, SoundNames.Count, SoundNames.Count, SoundNames.Go], rig.Audio.PlayedNames);

        rig.Audio.Clear();
        rig.Arena.StepSeconds(9);
        Assert.Equal(5, rig.Of(SoundNames.Tick).Count());
    }
}
