/*
 * Exercises the weapon from trigger to impact in a headless world. Each test builds its own Range,
 * fires by a direct call or through simulated input, steps the world so the bullet can fly, and
 * then reads the gun's counters and the hits kept by the Recorder on the board. Nothing arrives in
 * the same call as the shot, so the number of steps between firing and checking is part of each
 * test.
 */
using System.Numerics;
using Zelmora.Kits.Shooting;
using Zelmora.Platform;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Kits.Shooting;

public class ShootingTests
{
    /// <summary>
    /// Stores each hit before passing it to the base class, so the receiver's normal handling still
    /// runs and the tests can compare the very bullet object that arrived.
    /// </summary>
    sealed class Recorder : HitReceiver
    {
        public readonly List<(RaycastHit Hit, Bullet Bullet)> Calls = new();

        public override void OnHit(RaycastHit hit, Bullet bullet)
        {
            Calls.Add((hit, bullet));
            PlayImpactSound(hit.Point);
            base.OnHit(hit, bullet);
        }
    }

    // A camera and a gun at the origin looking down +z at a board 50 m away that records its hits.
    sealed class Range : IDisposable
    {
        public readonly HeadlessWorld H = new();
        public readonly Weapon Gun;
        public readonly Recorder Board;
        public readonly SceneObject Flash;
        public readonly SceneObject Spark;

        /// <summary>
        /// Order matters: the flash and the spark must exist before the components that refer to
        /// them are set up. The spark is switched off because it only serves as a template for
        /// copies. The closing step lets the world run once before a test fires.
        /// </summary>
        public Range()
        {
            H.LoadEmpty();
            var w = H.World;
            var cam = w.Create("Main Camera", new Vector3(0, 1.5f, -0.5f));
            cam.Tag = Tags.MainCamera;
            cam.AddComponent<Camera>();
            var board = w.Create("Board", new Vector3(0, 1.5f, 50));
            board.AddComponent<BoxCollider>(c => c.Size = new Vector3(4, 4, 0.2f));
            Spark = w.Create("Spark");
            Spark.AddComponent<ParticleSystem>(p => p.PlayOnStart = true);
            Spark.SetActive(false);
            Board = board.AddComponent<Recorder>(r => { r.ImpactEffects = [Spark]; r.EffectLifetime = 1f; });
            var gun = w.Create("Gun", new Vector3(0.2f, 1.4f, 0));
            gun.AddComponent<AudioSource>(a => a.Clip = SoundClips.Shot);
            Flash = gun.CreateChild("Flash", new Vector3(0, 0, 0.5f));
            Gun = gun.AddComponent<Weapon>(g => { g.Flash = Flash; g.FireKey = "f"; });
            H.Step();
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void A_bullet_travels_to_the_board_and_its_hit_reaches_the_receiver_with_the_bullet()
    {
        using var r = new Range();
        r.Gun.Fire();
        var bullet = r.Gun.LastBullet!;
        Assert.Equal(1, r.Gun.ShotsFired);
        Assert.Contains(SoundClips.Shot, r.H.World.Audio.Played);
        Assert.True(r.Flash.ActiveSelf);
        // Three steps of 0.02 s carry the bullet about 8.4 m, far short of the board.
        r.H.Step(3);
        // Not there yet: 140 m/s covers 50 m in about 18 steps.
        Assert.Empty(r.Board.Calls);
        Assert.False(r.Flash.ActiveSelf);
        r.H.Step(30);
        var (hit, by) = Assert.Single(r.Board.Calls);
        Assert.Same(bullet, by);
        // The board is centred at 50 m and 0.2 m thick, so its near face lies at 50 - 0.1 = 49.9
        // m.
        Assert.Equal(49.9f, hit.Point.Z, 1);
        Assert.InRange(hit.Point.Y, 1.3f, 1.6f);
        Assert.Same(r.Board.Object, hit.Collider.Object);
        Assert.True(bullet.IsDestroyed);
        Assert.Contains(SoundClips.Impact, r.H.World.Audio.Played);
        Assert.Same(r.Board, r.Gun.LastHit!.Value.Receiver);
    }

    [Fact]
    public void Impact_effects_are_copied_at_the_hit_point_and_removed_after_their_lifetime()
    {
        using var r = new Range();
        r.Gun.Fire();
        // The hit comes at about step 18, which leaves the effect some 0.24 s old here. The
        // further 1.1 s below then outlasts its 1 s lifetime.
        r.H.Step(30);
        // Copies keep the template's name, so the template has to be excluded by reference.
        var effects = r.H.World.Objects.All.Where(o => o.Name == "Spark" && o != r.Spark && !o.IsDestroyed).ToList();
        var effect = Assert.Single(effects);
        Assert.True(effect.ActiveSelf);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsPlaying);
        Assert.True(Vector3.Distance(r.Board.Calls[0].Hit.Point, effect.Transform.Position) < 0.1f);
        r.H.RunFor(1.1f);
        Assert.True(effect.IsDestroyed);
        Assert.False(r.Spark.IsDestroyed);
    }

    [Fact]
    public void A_bullet_that_hits_nothing_is_gone_after_its_lifetime()
    {
        using var r = new Range();
        // Moves the board 100 m aside, out of the line of fire.
        r.Board.Object.Transform.Position = new Vector3(100, 0, 0);
        r.H.Step();
        r.Gun.Fire();
        var bullet = r.Gun.LastBullet!;
        // The two checks bracket the bullet's lifetime between 2.9 s and 3.1 s.
        r.H.RunFor(2.9f);
        Assert.False(bullet.IsDestroyed);
        r.H.RunFor(0.2f);
        Assert.True(bullet.IsDestroyed);
        Assert.Empty(r.Board.Calls);
    }

    [Fact]
    public void A_held_fire_key_shoots_at_the_gun_s_rate_and_recoil_widens_then_settles()
    {
        using var r = new Range();
        var rest = r.Gun.Transform.LocalPosition;
        r.H.World.Input.Press("f");
        r.H.RunFor(1f);
        r.H.World.Input.Release("f");
        // 0.2 s between shots: five or six in a second, not one per frame.
        Assert.InRange(r.Gun.ShotsFired, 5, 6);
        // Recoil pushes the gun back along its local z, and it must still be more than 1 cm behind
        // its rest position just after firing.
        Assert.True(r.Gun.Transform.LocalPosition.Z < rest.Z - 0.01f);
        r.H.RunFor(2f);
        Assert.True(Vector3.Distance(rest, r.Gun.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void The_pointer_fires_unless_it_is_over_a_button_and_a_trigger_fires_too()
    {
        using var r = new Range();
        var input = r.H.World.Input;
        input.SetPointer(new Vector2(640, 360));
        // A click quicker than a frame: down and up before the frame samples them.
        input.PressPointer();
        input.ReleasePointer();
        r.H.Step();
        Assert.Equal(1, r.Gun.ShotsFired);

        var button = r.H.World.Create("Button");
        button.AddComponent<RectLayout>(l => l.Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100)));
        button.AddComponent<Image>();
        // Waits longer than the 0.2 s between shots, so if the next click does not fire, the
        // button is the cause and not the gun's fire rate.
        r.H.RunFor(0.5f);
        input.PressPointer();
        r.H.Step();
        input.ReleasePointer();
        r.H.Step();
        Assert.Equal(1, r.Gun.ShotsFired);

        // The pointer still rests over the button, which shows that the trigger axis is not
        // blocked by it.
        input.SetAxis("Fire", 1);
        r.H.Step();
        input.SetAxis("Fire", 0);
        r.H.Step();
        Assert.Equal(2, r.Gun.ShotsFired);
    }

    [Fact]
    public void The_gun_aims_at_what_the_camera_centre_sees()
    {
        using var r = new Range();
        r.H.Step();
        Assert.Equal(49.9f, r.Gun.AimPoint.Z, 1);
        // A dot product above 0.999 allows the barrel to be at most about 2.6 degrees off the aim
        // point.
        var toAim = Vector3.Normalize(r.Gun.AimPoint - r.Gun.Transform.Position);
        Assert.True(Vector3.Dot(toAim, r.Gun.Transform.Forward) > 0.999f);
    }
}
