/*
 * Tests the gym stations, the somersault mat and the dance button in a headless world, with
 * trigger events sent by hand instead of by moving the player. Gym builds the player, the two
 * buttons and a trigger zone, and takes a callback that puts the activity under test on the zone.
 * Station and Mat supply that callback, while Begin and End call the right methods for whichever
 * station is there. Timed checks advance the world's clock with RunFor.
 */
using System.Numerics;
using Zelmora.Game.Activities;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Activities;

public class FitnessTests
{
    sealed class Gym : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly SceneObject Player;
        public readonly Collider Body;
        public readonly Animator Anim;
        public readonly SceneObject Start;
        public readonly SceneObject Stop;
        public readonly SceneObject Zone;
        public readonly Collider Trigger;

        /// <summary>
        /// The callback reads this object's Start, Stop and Player, so it must run after they are
        /// made. The step after it lets the new component run before a test looks at the buttons.
        /// </summary>
        public Gym(Action<Gym, SceneObject> station)
        {
            H.LoadEmpty("Home");
            Player = H.World.Create("Player", new Vector3(1, 0, 1));
            Player.Tag = "Player";
            Anim = Player.AddComponent<Animator>();
            Body = Player.AddComponent<CapsuleCollider>();
            Start = H.World.Create("Start");
            Stop = H.World.Create("Stop");
            Zone = H.World.Create("Station");
            Trigger = Zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            station(this, Zone);
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Each row holds the component's name, the animator flag it sets, the spot it moves the player
    /// to and the yaw it turns them to.
    /// </summary>
    public static TheoryData<string, string, Vector3, float> Stations() => new()
    {
        { nameof(FitnessBox), "Box", new Vector3(-2.81f, 0.123f, 7.535f), 180f },
        { nameof(FitnessRun), "Run", new Vector3(2.427f, 0.2616f, 35f), -180f },
        { nameof(FitnessWalk), "Walk", new Vector3(-5.383f, 0.2616f, 35f), -180f },
    };

    /// <summary>
    /// An unknown kind adds no component, and Begin then fails at Single.
    /// </summary>
    static Gym Station(string kind) => new((g, o) =>
    {
        switch (kind)
        {
            case nameof(FitnessBox): o.AddComponent<FitnessBox>(s => { s.button1 = g.Start; s.button2 = g.Stop; s.player = g.Player; }); break;
            case nameof(FitnessRun): o.AddComponent<FitnessRun>(s => { s.button1 = g.Start; s.button2 = g.Stop; s.player = g.Player; }); break;
            case nameof(FitnessWalk): o.AddComponent<FitnessWalk>(s => { s.button1 = g.Start; s.button2 = g.Stop; s.player = g.Player; }); break;
        }
    });

    static void Begin(Gym g)
    {
        // Single demands exactly one Behaviour on the zone, so adding a second one in Gym would
        // break Begin and End.
        switch (g.Zone.Components.OfType<Behaviour>().Single())
        {
            case FitnessBox b: b.box(); break;
            case FitnessRun r: r.run(); break;
            case FitnessWalk w: w.walk(); break;
        }
    }

    static void End(Gym g)
    {
        switch (g.Zone.Components.OfType<Behaviour>().Single())
        {
            case FitnessBox b: b.stop(); break;
            case FitnessRun r: r.stop(); break;
            case FitnessWalk w: w.stop(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Stations))]
    public void Starting_puts_the_player_at_the_spot_facing_the_machine_and_stop_leaves_them_there(string kind, string parameter, Vector3 spot, float yaw)
    {
        using var g = Station(kind);
        // Both buttons are created active, so finding them off here shows that the station hid
        // them during set-up.
        Assert.False(g.Start.ActiveSelf);
        Assert.False(g.Stop.ActiveSelf);
        g.H.SendTriggerEnter(g.Trigger, g.Body);
        Assert.True(g.Start.ActiveSelf);

        Begin(g);
        Assert.True(g.Anim.GetBool(parameter));
        Assert.True(Vector3.Distance(spot, g.Player.Transform.Position) < 1e-4f);
        // 180 and -180 face the same way: down -z.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, g.Player.Transform.Forward) < 1e-4f);
        // Wrapping the difference makes equal headings compare equal: an angle of 180 against a
        // yaw of -180 differs by 360, which wraps to 0.
        Assert.Equal(0f, Euler.Wrap(g.Player.Transform.EulerAngles.Y - yaw), 3);
        Assert.True(g.Stop.ActiveSelf);
        Assert.False(g.Start.ActiveSelf);

        End(g);
        Assert.False(g.Anim.GetBool(parameter));
        Assert.False(g.Stop.ActiveSelf);
        Assert.False(g.Start.ActiveSelf);
        Assert.True(Vector3.Distance(spot, g.Player.Transform.Position) < 1e-4f);
        // Still inside: the start button only comes back with a new entry.
        g.H.Step(10);
        Assert.False(g.Start.ActiveSelf);
        g.H.SendTriggerExit(g.Trigger, g.Body);
        g.H.SendTriggerEnter(g.Trigger, g.Body);
        Assert.True(g.Start.ActiveSelf);
    }

    [Fact]
    public void Another_collider_leaving_hides_the_start_button_while_the_player_is_still_inside()
    {
        using var g = Station(nameof(FitnessRun));
        var walker = g.H.World.Create("Pedestrian");
        var other = walker.AddComponent<BoxCollider>();
        g.H.SendTriggerEnter(g.Trigger, other);
        Assert.False(g.Start.ActiveSelf);
        g.H.SendTriggerEnter(g.Trigger, g.Body);
        Assert.True(g.Start.ActiveSelf);
        // Entry and exit differ: the pedestrian's entry above didn't show the button, yet its exit
        // hides it. A change that filters exits by collider would fail here.
        g.H.SendTriggerExit(g.Trigger, other);
        Assert.False(g.Start.ActiveSelf);
    }

    /// <summary>
    /// The mat has a start button but is given no stop button: its animation ends by time.
    /// </summary>
    static Gym Mat() => new((g, o) => o.AddComponent<FitnessSalto>(s => { s.button1 = g.Start; s.player = g.Player; }));

    [Fact]
    public void Two_somersault_presses_1_s_apart_end_3_s_after_the_first_and_the_player_is_not_moved()
    {
        using var g = Mat();
        g.H.SendTriggerEnter(g.Trigger, g.Body);
        var salto = g.Zone.GetComponent<FitnessSalto>()!;
        var before = g.Player.Transform.Position;
        salto.Salto();
        g.H.RunFor(1f);
        salto.Salto();
        // The clock now stands at 2.96 s after the first press, just short of the 3 s end; the
        // 0.06 s below takes it to 3.02 s.
        g.H.RunFor(1.96f);
        Assert.True(g.Anim.GetBool("Salto"));
        g.H.RunFor(0.06f);
        Assert.False(g.Anim.GetBool("Salto"));
        Assert.True(g.Start.ActiveSelf);
        Assert.Equal(before, g.Player.Transform.Position);
        // The second press's routine ends a second later and sets it false again over a fresh press.
        g.Anim.SetBool("Salto", true);
        // Reaches about 4.02 s, past the second press's own end at 1 + 3 = 4 s. The flag set by
        // hand above shows that this routine still runs and clears it.
        g.H.RunFor(1f);
        Assert.False(g.Anim.GetBool("Salto"));
    }

    [Fact]
    public void A_paused_game_holds_the_somersault()
    {
        using var g = Mat();
        g.Zone.GetComponent<FitnessSalto>()!.Salto();
        // With the time scale at 0 the 10 s below add nothing to the routine's wait, which would
        // otherwise be over after 3 s.
        g.H.World.Time.Scale = 0;
        g.H.RunFor(10f);
        Assert.True(g.Anim.GetBool("Salto"));
    }

    [Fact]
    public void Dance_presses_cycle_1_2_3_and_the_fourth_plays_1_again()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty("Home");
        var player = h.World.Create("Player");
        var anim = player.AddComponent<Animator>();
        var dance = player.AddComponent<PlayerAnim>();
        h.Step();
        dance.Dance();
        // Counts are used because the fourth press must raise "1" to 2 while "2" and "3" stay at
        // 1, which a plain set-or-not check couldn't tell.
        Assert.Equal(1, anim.TriggerCount("1"));
        Assert.False(anim.IsTriggerSet("2"));
        dance.Dance();
        dance.Dance();
        dance.Dance();
        Assert.Equal(2, anim.TriggerCount("1"));
        Assert.Equal(1, anim.TriggerCount("2"));
        Assert.Equal(1, anim.TriggerCount("3"));
    }
}
