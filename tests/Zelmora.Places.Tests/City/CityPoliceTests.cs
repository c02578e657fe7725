/*
 * Plays out police pursuits, police jobs and a drowning in a full headless city and checks the
 * flags, panels, gauge and money that result. Each test opens its own Street, which loads the
 * city, clears out the AI-driven patrols and offenders and offers helpers to place cars, crash,
 * ram and get out. The opening crash of a pursuit is real driving, while later rams are contact
 * messages sent by hand. Panels appear at once but money moves about two seconds later, so the
 * tests run the clock on before they read the new balance.
 */
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Game.Police;
using Zelmora.Game.Progress;
using Zelmora.Kits.Driving;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityPoliceTests
{
    // The parking lane of the street east of the start: the player's car stands in it at 470, a parked car at 532; the
    // police car is round the corner.
    const float ParkingLane = 415.9f;

    /// <summary>
    /// Owns the headless world of one test and disposes it. The cars, driver and spawner are looked
    /// up once in the constructor, so after another scene load these fields still refer to the
    /// first city's objects.
    /// </summary>
    sealed class Street : IDisposable
    {
        public readonly HeadlessWorld H = new();
        /// <summary>
        /// Read through the static on each use, unlike the fields below, so it follows whichever
        /// manager is current.
        /// </summary>
        public PoliceObject Police => PoliceObject.manager!;
        public PlayerDriver Driver = null!;
        public DrivableCar PlayerCar = null!;
        public DrivableCar PoliceCar = null!;
        public TrafficSpawner Spawner = null!;

        public Street()
        {
            // The scenes must be registered before Load can find the city by name, and the half
            // second of running comes before the lookups and the clearing out of traffic.
            CityScenes.Register(H.World);
            H.Load("City");
            H.RunFor(0.5f);
            Driver = H.World.Objects.FindWithTag("Player")!.GetComponent<PlayerDriver>()!;
            PlayerCar = H.World.Objects.FindByName("PlayerCar")!.GetComponent<DrivableCar>()!;
            PoliceCar = H.World.Objects.FindByName("PlayerPoliceCar")!.GetComponent<DrivableCar>()!;
            Spawner = H.World.Objects.FindComponent<TrafficSpawner>()!;
            // The scenarios bring their own patrols and offenders.
            Spawner.PoliceShare = 0;
            // With the police share at zero and the Impact templates gone, the spawner has neither
            // patrols nor offenders to add later; the loop below removes those already driving.
            Spawner.CarTemplates.RemoveAll(t => t.Layer == Layers.Impact);
            // Iterates over a copy because vehicles are destroyed on the way. The pattern covers
            // both layers before the status test applies, so a vehicle on either layer that is not
            // AI-driven stays.
            foreach (var v in TrafficManager.Of(H.World)!.Vehicles.ToArray())
                if (v.Object.Layer is Layers.Police or Layers.Impact && v.Status == AiVehicle.AiDriven) H.World.Objects.DestroyNow(v.Object);
            H.Step();
        }

        /// <summary>
        /// Copies a named template onto the lane nearest to the given point. The point only picks
        /// the lane and the distance along it: PlaceOnLane then sets the vehicle there, and its
        /// heading comes from the lane, not from the caller.
        /// </summary>
        public AiVehicle Car(string template, Vector3 near)
        {
            var net = TrafficManager.Of(H.World)!.Network!;
            var lane = net.NearestLane(near, out var along);
            var o = H.World.Copy(H.World.Objects.All.First(x => x.IsTemplate && x.Name == template), near, Quaternion.Identity);
            var ai = o.GetComponent<AiVehicle>()!;
            ai.Status = AiVehicle.AiDriven;
            ai.PlaceOnLane(lane, along);
            return ai;
        }

        public AiVehicle Patrol(Vector3 near) => Car("PatrolCar", near);

        /// <summary>
        /// Sets the car down at rest before the driver enters, then steps once so that the game
        /// reacts to the new driver. The default yaw of 90 faces +x, towards the parked car at 532.
        /// </summary>
        public void Drive(DrivableCar car, Vector3 at, float yaw = 90)
        {
            car.Transform.SetPositionAndRotation(at, Euler.Yaw(yaw));
            car.Body!.Velocity = Vector3.Zero;
            Driver.Enter(car);
            H.Step();
        }

        // A run into the parked car ahead at 8 m/s, until the cars touch.
        public void CrashIntoParkedCar()
        {
            Drive(PlayerCar, new Vector3(522, 0.1f, ParkingLane));
            // Pushed on until the bumpers meet (4.4 m apart), whatever the contact takes out of the speed.
            for (var i = 0; i < 100 && PlayerCar.Transform.Position.X < 527.5f; i++)
            {
                // The forward speed is renewed before each step, while the vertical speed is kept
                // so that the car still settles on the ground. From 522 the loop ends at 527.5,
                // just past which the gap to the car at 532 is 4.4 m.
                PlayerCar.Body!.Velocity = new Vector3(8, PlayerCar.Body.Velocity.Y, 0);
                H.Step();
            }
            H.Step(3);
        }

        // Stops the car (the patrols may be shoving it) and gets out.
        public void GetOut()
        {
            // Leaving can fail while the car is being pushed, so the car is stopped before and
            // after each step and the exit tried again, up to 50 times. The assertion below
            // reports a driver who is still inside.
            for (var i = 0; i < 50 && Driver.Car is not null; i++)
            {
                Driver.Car.Body!.Velocity = Vector3.Zero;
                H.Step();
                Driver.Car.Body!.Velocity = Vector3.Zero;
                Driver.Leave();
            }
            Assert.Null(Driver.Car);
            H.Step();
        }

        /// <summary>
        /// Takes the first box collider found in the object or below it if that one is enabled,
        /// otherwise the first enabled box on a direct child. It throws when there is none, so it
        /// does not serve for the player on foot, who has a capsule.
        /// </summary>
        public Collider Solid(SceneObject o) => o.GetComponentInChildren<BoxCollider>(true) is { Enabled: true } c ? c : o.Transform.Children.Select(t => t.Object.GetComponent<BoxCollider>()).First(c => c is { Enabled: true })!;

        // A contact sent as the physics would report it to the side that moves at the given speed.
        public void Ram(SceneObject from, SceneObject into, float speed)
        {
            // A kinematic body is moved by its AiVehicle, so the ramming speed is set there; any
            // other body carries it as velocity along its own forward. The two objects need not
            // touch, since the contact is sent as a message.
            var body = from.GetComponent<RigidBody>()!;
            if (body.IsKinematic) from.GetComponent<AiVehicle>()!.Speed = speed;
            else body.Velocity = from.Transform.Forward * speed;
            H.SendCollision(new Collision { Collider = Solid(from), OtherCollider = Solid(into), Contacts = [new ContactPoint(into.Transform.Position, Vector3.UnitY)] });
        }

        /// <summary>
        /// Takes the struck collider directly, for targets that Solid cannot resolve, such as the
        /// player's capsule.
        /// </summary>
        public void Ram(SceneObject from, Collider into, float speed)
        {
            var body = from.GetComponent<RigidBody>()!;
            if (body.IsKinematic) from.GetComponent<AiVehicle>()!.Speed = speed;
            else body.Velocity = from.Transform.Forward * speed;
            H.SendCollision(new Collision { Collider = Solid(from), OtherCollider = into, Contacts = [new ContactPoint(into.Transform.Position, Vector3.UnitY)] });
        }

        /// <summary>
        /// Reads and writes the wallet's amount directly, so a test can fix a known sum just before
        /// the payment or fine it measures.
        /// </summary>
        public int Balance { get => MoneySave.ms!.pox; set => MoneySave.ms!.pox = value; }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_crash_with_no_police_within_60_m_starts_nothing()
    {
        using var s = new Street();
        // The crash happens near x 527, so a patrol at 620 is over 90 m away, well outside the 60
        // m.
        s.Patrol(new Vector3(620, 0, 418));
        s.CrashIntoParkedCar();
        Assert.False(s.Police.PoliceFollow);
        Assert.False(s.PlayerCar.Object.GetComponent<PoliceSystem>()!.milicagal);
        Assert.False(s.Police.PolicesRunimage!.ActiveSelf);
        Assert.Equal(Layers.Vehicle, s.PlayerCar.Object.Layer);
    }

    [Fact]
    public void A_crash_near_three_patrols_sends_all_three_with_sirens_and_shows_the_indicator()
    {
        using var s = new Street();
        // Measured from the crash near (527, 416), these stand about 33, 27 and 31 m away, all
        // within the 60 m.
        var patrols = new[] { s.Patrol(new Vector3(560, 0, 418)), s.Patrol(new Vector3(540, 0, 440)), s.Patrol(new Vector3(500, 0, 430)) };
        s.CrashIntoParkedCar();
        Assert.True(s.Police.PoliceFollow);
        Assert.True(s.Police.PolicesRunimage!.ActiveSelf);
        var system = s.PlayerCar.Object.GetComponent<PoliceSystem>()!;
        Assert.True(system.milicagal);
        Assert.Equal(PoliceSystem.PursuedLayer, s.PlayerCar.Object.Layer);
        foreach (var p in patrols)
        {
            Assert.True(p.Chase);
            Assert.Equal(4, p.CruiseSpeed);
            Assert.Equal(LayerMask.FromNames("Vehicle", "Impact"), p.ObstacleMask);
            Assert.True(p.Object.GetComponent<AudioSource>()!.Enabled);
        }
    }

    [Fact]
    public void Escaping_shows_the_panel_at_once_and_pays_1000_with_the_reward_sound_two_seconds_later()
    {
        using var s = new Street();
        var patrol = s.Patrol(new Vector3(560, 0, 418));
        s.CrashIntoParkedCar();
        Assert.True(patrol.Chase);
        // Puts one hit on the gauge first; without it the checks below for a hit count of zero and
        // an empty green bar would prove nothing about the reset.
        s.Police.PoliceHit(1);
        s.Balance = 2000;
        // Out of reach the kit takes the patrol away; the pursuit ends in the next frame.
        patrol.Transform.Position = new Vector3(820, 0, 418);
        s.H.Step(2);
        Assert.True(s.Police.pokvecir_panel!.ActiveSelf);
        Assert.False(s.Police.PoliceFollow);
        Assert.False(s.Police.PolicesRunimage!.ActiveSelf);
        Assert.Equal(Layers.Vehicle, s.PlayerCar.Object.Layer);
        Assert.Equal(0, s.Police.j);
        Assert.Equal(s.Police.k, s.Police.BarHeight);
        Assert.Equal(PoliceObject.Green, s.Police.im!.Color);
        // The panel is up but the reward is still pending; the 2.1 s run below passes the
        // two-second delay.
        Assert.Equal(2000, s.Balance);
        var reward = MoneySave.ms!.Object.GetComponent<AudioSource>()!;
        // Sampled before the wait, so the check afterwards shows that the sound played exactly
        // once for this reward.
        var played = reward.PlayCount;
        s.H.RunFor(2.1f);
        Assert.Equal(3000, s.Balance);
        Assert.Equal(played + 1, reward.PlayCount);
    }

    [Fact]
    public void The_hit_gauge_shows_only_while_the_police_chase_the_player_or_a_case_runs()
    {
        // Walking about, the gauge is not on screen. A crash near a patrol brings it up; it stays, full and red, when the
        // player is caught, and goes when the player gets away. Working a case brings it back until the offender is lost.
        using var s = new Street();
        var gauge = s.H.World.Objects.FindByName("HitGauge")!;
        s.H.Step();
        Assert.False(gauge.ActiveInHierarchy);
        var patrol = s.Patrol(new Vector3(545, 0, 418));
        s.CrashIntoParkedCar();
        Assert.True(gauge.ActiveInHierarchy);
        // Each ram at this speed counts as one hit and three fill the gauge, which catches the
        // player.
        for (var i = 0; i < 3; i++) s.Ram(patrol.Object, s.PlayerCar.Object, 2f);
        s.H.Step();
        Assert.True(s.Police.qez_brnecin_panel!.ActiveSelf);
        Assert.True(gauge.ActiveInHierarchy, "the full red bar stays in view after the catch");
        patrol.Transform.Position = new Vector3(820, 0, 418);
        s.H.Step(3);
        Assert.True(s.Police.pokvecir_panel!.ActiveSelf);
        Assert.False(gauge.ActiveInHierarchy);

        s.GetOut();
        s.Drive(s.PoliceCar, new Vector3(500, 0, 418.25f));
        // The job offer comes one second after entering the police car, so the button is ready
        // only after this wait.
        s.H.RunFor(1.1f);
        var offender = s.Car("OffenderCar0", new Vector3(540, 0, 418.25f));
        // Nearly stops the offender, so that the distances set up by the test hold while frames
        // pass.
        offender.TopSpeed = 0.01f;
        s.Police.PoliceWorkButton!.GetComponent<Button>()!.Press();
        s.H.Step(2);
        Assert.True(s.Police.IWorkPolice);
        Assert.True(gauge.ActiveInHierarchy);
        Assert.True(s.Driver.Leave());
        s.H.Step(2);
        Assert.True(s.Police.bac_toxecir_panel!.ActiveSelf);
        Assert.False(gauge.ActiveInHierarchy);
    }

    /// <summary>
    /// The fine is 1000 but takes no more than the player has: 5000 leaves 4000, while 700 leaves 0
    /// rather than -300.
    /// </summary>
    [Theory]
    [InlineData(700, 0)]
    [InlineData(5000, 4000)]
    public void Three_rams_of_1_catch_the_player_and_the_fine_never_goes_below_nothing(int balance, int after)
    {
        using var s = new Street();
        var patrol = s.Patrol(new Vector3(545, 0, 418));
        s.CrashIntoParkedCar();
        s.Balance = balance;
        s.H.Step();
        var police = s.Police;
        s.Ram(patrol.Object, s.PlayerCar.Object, 2f);
        s.Ram(patrol.Object, s.PlayerCar.Object, 2f);
        Assert.Equal(2, police.j);
        // The bar runs in a straight line from k when empty to l at three hits. After two hits it
        // stands two thirds of the way: with k at 0 and l at 90 it would read 60.
        Assert.Equal(police.k + (police.l - police.k) * 2f / 3f, police.BarHeight, 3);
        Assert.Equal(PoliceObject.Red, police.im!.Color);
        Assert.False(police.qez_brnecin_panel!.ActiveSelf);
        s.Ram(patrol.Object, s.PlayerCar.Object, 2f);
        Assert.True(police.qez_brnecin_panel.ActiveSelf);
        Assert.False(police.PolicesRunimage!.ActiveSelf);
        Assert.Equal(balance, s.Balance);
        s.H.RunFor(2.1f);
        Assert.Equal(after, s.Balance);
        Assert.True(police.PoliceFollow, "being caught does not end the pursuit");

        // A second catch in the same scene brings neither panel nor fine.
        s.Balance = 5000;
        // The panel is hidden by hand and the balance restored, so that a second catch would show
        // up either as a reopened panel or as 4000 instead of 5000. The pursuit is still on, so
        // these rams do reach a chased car.
        police.qez_brnecin_panel.SetActive(false);
        for (var i = 0; i < 3; i++) s.Ram(patrol.Object, s.PlayerCar.Object, 2f);
        s.H.RunFor(2.5f);
        Assert.False(police.qez_brnecin_panel.ActiveSelf);
        Assert.Equal(5000, s.Balance);
    }

    [Fact]
    public void A_patrol_running_into_the_player_on_foot_hits_for_3_and_catches_at_once()
    {
        using var s = new Street();
        var patrol = s.Patrol(new Vector3(545, 0, 418));
        s.CrashIntoParkedCar();
        s.GetOut();
        var capsule = s.Driver.Object.GetComponent<CapsuleCollider>()!;
        // One slow contact is enough on foot: it counts as three hits, which fills the gauge in a
        // single step.
        s.Ram(patrol.Object, capsule, 1f);
        Assert.Equal(3, s.Police.j);
        Assert.Equal(s.Police.l, s.Police.BarHeight, 3);
        Assert.True(s.Police.qez_brnecin_panel!.ActiveSelf);
    }

    [Fact]
    public void Leaving_the_car_during_a_pursuit_and_entering_another_marks_that_one_pursued()
    {
        using var s = new Street();
        s.Patrol(new Vector3(545, 0, 418));
        s.Patrol(new Vector3(520, 0, 440));
        s.CrashIntoParkedCar();
        s.GetOut();
        s.H.Step(5);
        Assert.True(s.Police.PoliceFollow);
        Assert.True(s.PlayerCar.Object.GetComponent<PoliceSystem>()!.milicagal, "the first car stays pursued");
        // The pursuit outlives the change of car: entering the second one marks it as well, while
        // the first keeps its own mark.
        s.Drive(s.PoliceCar, new Vector3(516, 0, ParkingLane - 5));
        s.H.Step();
        var other = s.PoliceCar.Object.GetComponent<PoliceSystem>()!;
        Assert.True(other.milicagal);
        // On the police car the pursued layer goes on the first object in collis and the root
        // stays on Police, whereas the player's own car changes layer at its root.
        Assert.Equal(PoliceSystem.PursuedLayer, other.collis[0]!.Layer);
        Assert.Equal(Layers.Police, s.PoliceCar.Object.Layer);
        // No job while pursued: the offer never comes and the job key does nothing.
        s.H.RunFor(1.5f);
        Assert.False(s.Police.PoliceWorkButton!.ActiveSelf);
        s.H.World.Input.Press(PoliceScreens.JobKey);
        s.H.Step();
        s.H.World.Input.Release(PoliceScreens.JobKey);
        // Calls the application directly as well, so the refusal is checked in the method itself
        // and not just behind the key.
        s.Police.PoliceJopApp();
        Assert.False(s.Police.PoliceJobApp);
        Assert.False(s.Police.search!.ActiveSelf);
    }

    [Fact]
    public void The_police_job_offender_chosen_at_50_m_alerted_within_45_m_on_screen_and_caught_by_three_fast_rams()
    {
        using var s = new Street();
        s.Drive(s.PoliceCar, new Vector3(500, 0, 418.25f));
        var police = s.Police;
        // The two waits bracket the one-second offer: nothing at 0.9 s, both buttons at 1.1 s.
        s.H.RunFor(0.9f);
        Assert.False(police.PoliceWorkButton!.ActiveSelf);
        s.H.RunFor(0.2f);
        Assert.True(police.PoliceWorkButton.ActiveSelf);
        Assert.True(police.PoliceWorkPanelButton!.ActiveSelf);

        // 50 m ahead of the car at 500: near enough to be chosen as the offender, but beyond the
        // 45 m at which one is alerted.
        var offender = s.Car("OffenderCar0", new Vector3(550, 0, 418.25f));
        offender.TopSpeed = 0.01f;
        s.H.World.Input.Press(PoliceScreens.JobKey);
        s.H.Step();
        // The key is held for one whole step so that the frame sees it. By the end of the second
        // step the application has turned into a case.
        s.H.World.Input.Release(PoliceScreens.JobKey);
        s.H.Step();
        Assert.False(police.PoliceJobApp, "the application is used up by the case");
        Assert.True(police.IWorkPolice);
        Assert.False(police.search!.ActiveSelf);
        Assert.True(police.PolicesRunimage!.ActiveSelf);
        var system = s.PoliceCar.Object.GetComponent<PoliceSystem>()!;
        Assert.Same(offender.Object, system.Paxnoxobj);
        Assert.True(offender.Flee);
        Assert.True(offender.Transform.Children[0].Object.ActiveSelf, "the offender's marker shows");
        Assert.True(s.PoliceCar.Object.GetComponent<AudioSource>()!.Enabled, "the player's siren");
        Assert.Equal(1, offender.CruiseSpeed);

        // Within 45 m but behind the car, out of the camera's view: not yet.
        offender.PlaceOnLane(offender.Lane, offender.Along - 90);
        // From 50 m ahead, 90 m back along the lane puts the offender 40 m behind the car. That is
        // inside 45 m, so only the view can be holding the alert back.
        s.H.Step(3);
        Assert.False(system.ind);
        // Along is read again after the move back, so the sum ends 12 m short of the first spot:
        // 38 m ahead, in range and in view. The alert raises the cruise speed from 1 to 4.
        offender.PlaceOnLane(offender.Lane, offender.Along + 90 - 12);
        s.H.Step(3);
        Assert.True(system.ind);
        Assert.Equal(4, offender.CruiseSpeed);

        s.Balance = 100;
        for (var i = 0; i < 3; i++) s.Ram(s.PoliceCar.Object, offender.Object, 5f);
        Assert.True(s.H.Logged("brnvar"));
        Assert.True(s.H.Logged("Brnvar"), "IHit still ran for the winning ram");
        Assert.True(police.du_brnecir_panel!.ActiveSelf);
        Assert.False(police.IWorkPolice);
        Assert.False(offender.Flee);
        Assert.Equal(1, offender.CruiseSpeed);
        Assert.False(offender.Transform.Children[0].Object.ActiveSelf);
        Assert.Equal(police.k, police.BarHeight);
        s.H.RunFor(2.1f);
        // The starting 100 plus the reward of 1000, paid after the same two-second delay as an
        // escape.
        Assert.Equal(1100, s.Balance);
    }

    [Fact]
    public void Leaving_the_police_car_during_a_case_loses_it()
    {
        using var s = new Street();
        s.Drive(s.PoliceCar, new Vector3(500, 0, 418.25f));
        s.H.RunFor(1.1f);
        var offender = s.Car("OffenderCar1", new Vector3(540, 0, 418.25f));
        offender.TopSpeed = 0.01f;
        s.Police.PoliceWorkButton!.GetComponent<Button>()!.Press();
        s.H.Step(2);
        Assert.True(s.Police.IWorkPolice);
        // Set before the car is left, because losing the case costs 1000 two seconds later and the
        // check expects 4000.
        s.Balance = 5000;
        Assert.True(s.Driver.Leave());
        s.H.Step();
        Assert.True(s.Police.bac_toxecir_panel!.ActiveSelf);
        Assert.True(s.H.Logged("paxav paxav paxav"));
        Assert.False(s.Police.IWorkPolice);
        Assert.False(offender.Flee);
        Assert.False(s.Police.PoliceWorkButton.ActiveSelf, "the job buttons go with the car");
        Assert.False(s.PoliceCar.Object.GetComponent<AudioSource>()!.Enabled);
        s.H.RunFor(2.1f);
        Assert.Equal(4000, s.Balance);
    }

    [Fact]
    public void Leaving_the_police_car_within_a_second_hides_the_buttons_then_the_pending_offer_shows_them()
    {
        using var s = new Street();
        s.Drive(s.PoliceCar, new Vector3(500, 0, 418.25f));
        s.H.RunFor(0.4f);
        Assert.True(s.Driver.Leave());
        s.H.Step();
        Assert.False(s.Police.PoliceWorkButton!.ActiveSelf);
        // Leaving does not cancel the offer already counting down: 0.4 s and 0.8 s together pass
        // the one-second mark, so the button appears with nobody in the car and stays.
        s.H.RunFor(0.8f);
        Assert.True(s.Police.PoliceWorkButton.ActiveSelf);
        s.H.RunFor(2f);
        Assert.True(s.Police.PoliceWorkButton.ActiveSelf);
    }

    [Fact]
    public void Drowning_in_the_lake_then_going_back_to_the_city_puts_the_player_at_the_hospital_and_clears_the_flags_a_second_later()
    {
        // The player wades into the deep middle of the lake: the breath bar shows, and 9 s later the loss screen.
        // "Back to the city" loads the city through the hospital door's wasted restart; a second after arriving the flags clear.
        using var s = new Street();
        var h = s.H;
        var wasted = h.World.Objects.FindComponent<Wasted>()!;
        var player = s.Driver.Object;
        Assert.False(wasted.lossPanel!.ActiveSelf);
        Assert.False(wasted.slider!.ActiveSelf);
        player.Transform.Position = new Vector3(880, -2.4f, 820);
        h.Step(5);
        Assert.Equal(1, wasted.bul);
        Assert.True(wasted.slider.ActiveSelf);
        Assert.False(wasted.JumpButton!.ActiveSelf);
        h.RunFor(9.2f);
        Assert.True(wasted.lossPanel.ActiveSelf);
        Assert.False(wasted.MainPanel!.ActiveSelf);
        // About five seconds after the loss screen the time scale drops to 0. The button is
        // therefore pressed directly, and the checks after loading confirm that time and sound
        // volume are back at 1.
        h.RunFor(5.1f);
        Assert.Equal(0, h.World.Time.Scale);
        h.World.Objects.FindByName("WastedHospital")!.GetComponent<Button>()!.Press();
        for (var i = 0; i < 200 && h.World.Scenes.ActiveSceneName != "City"; i++) h.Step();
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
        Assert.Equal(1, h.World.Time.Scale);
        Assert.Equal(1, h.World.Audio.ListenerVolume);
        h.Step();
        // Read one step after arrival, before the one-second timer clears the flags; the later
        // checks would mean little if the flag had not been set here.
        Assert.True(SaveSystem.instance!.is_wasted);
        h.RunFor(1.1f);
        Assert.False(SaveSystem.instance.is_wasted);
        Assert.False(SaveSystem.instance.saved);
        // The player is looked up afresh because s.Driver was found in the first city. Only the
        // ground distance to the hospital point counts; height is left out.
        var arrived = h.World.Objects.FindWithTag("Player")!.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(arrived.X, arrived.Z), new Vector2(530, 446)) < 3f, $"arrived at {arrived}");
    }
}
