/*
 * Exercises small scenery components: triggers that start an animation or a sound, a sound button,
 * a spinning sign, objects that follow others, a fountain and a collision logger. Each test builds
 * a bare city with Empty, adds one component to an object and steps the world so that its start-up
 * runs. It then sends a trigger or collision event, calls a method or moves the followed object,
 * and reads the result from the platform component or the log. No state is shared between tests.
 */
using System.Numerics;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Objects;
using static Zelmora.Tests.Game.World.WorldFixture;

namespace Zelmora.Tests.Game.World;

public class AmbientTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    static HeadlessWorld Empty()
    {
        var h = new HeadlessWorld();
        h.LoadEmpty("City");
        return h;
    }

    /// <summary>
    /// The tags are unrelated on purpose: the door must open for each of them, so a tag filter in
    /// the component would fail here.
    /// </summary>
    [Theory]
    [InlineData("Untagged")]
    [InlineData("Player")]
    [InlineData("Vehicle")]
    public void A_door_animation_is_held_until_anything_walks_in(string tag)
    {
        using var h = Empty();
        var door = h.World.Create("door");
        var trigger = Body(door, trigger: true);
        var anim = door.AddComponent<Animator>();
        door.AddComponent<AnimatorON>();
        // The animator is added enabled, and it is this first frame that switches it off; without
        // the step the next check would not hold.
        h.Step();
        Assert.False(anim.Enabled);

        var walker = h.World.Create("walker");
        walker.Tag = tag;
        h.SendTriggerEnter(trigger, Body(walker));
        Assert.True(anim.Enabled);

        // Leaving is sent too, since the trigger works one way: the animation stays on after the
        // exit and through three more frames.
        h.SendTriggerExit(trigger, walker.GetComponent<Zelmora.Platform.Physics.Collider>()!);
        h.Step(3);
        Assert.True(anim.Enabled);
    }

    [Theory]
    [InlineData("Untagged")]
    [InlineData("Target")]
    public void A_radio_zone_plays_its_sound_for_anything_that_walks_in(string tag)
    {
        using var h = Empty();
        var radio = h.World.Create("radio");
        var trigger = Body(radio, trigger: true);
        var sound = radio.AddComponent<AudioSource>(a => a.Clip = "radio");
        radio.AddComponent<AudioON>();
        // A count of 0 after the first frame shows that the sound does not start with the scene,
        // so the later count of 1 comes from the trigger alone.
        h.Step();
        Assert.Equal(0, sound.PlayCount);

        var walker = h.World.Create("walker");
        walker.Tag = tag;
        h.SendTriggerEnter(trigger, Body(walker));
        Assert.True(sound.IsPlaying);
        Assert.Equal(1, sound.PlayCount);
    }

    [Fact]
    public void A_sound_button_plays_the_objects_sound()
    {
        using var h = Empty();
        var o = h.World.Create("bell");
        var sound = o.AddComponent<AudioSource>();
        var play = o.AddComponent<AudioPlay>();
        h.Step();
        // Two presses in the same frame must count as two plays, so a press is not dropped while
        // the sound is already going.
        play.Play();
        play.Play();
        Assert.Equal(2, sound.PlayCount);
    }

    [Fact]
    public void A_sign_spins_by_15_30_45_degrees_a_second_and_stands_still_at_time_scale_0()
    {
        using var h = Empty();
        var sign = h.World.Create("sign").AddComponent<Rotator>().Object;
        h.Step();
        var before = sign.Transform.Rotation;
        h.Step();
        // Multiplying on the right turns the sign about its own axes. With a frame of 0.02 s the
        // step is (0.3, 0.6, 0.9) degrees, scaled by frame time and not fixed per frame.
        var expected = before * Euler.FromDegrees(new Vector3(15, 30, 45) * HeadlessWorld.DefaultFrame);
        // For unit quaternions a dot product close to 1 means nearly the same orientation, which
        // allows for rounding.
        Assert.True(Quaternion.Dot(expected, sign.Transform.Rotation) > 0.99999f);

        // At scale 0 the scaled frame time is zero, so even 50 frames must leave the rotation
        // exactly equal. Restoring the scale then shows that the sign was only paused.
        h.World.Time.Scale = 0;
        var held = sign.Transform.Rotation;
        h.Step(50);
        Assert.Equal(held, sign.Transform.Rotation);

        h.World.Time.Scale = 1;
        h.Step();
        Assert.NotEqual(held, sign.Transform.Rotation);
    }

    [Fact]
    public void The_water_plane_keeps_its_height_under_what_it_follows()
    {
        using var h = Empty();
        var boat = h.World.Create("boat", new Vector3(10, 5, 20));
        var water = h.World.Create("water", new Vector3(0, -1, 0));
        water.Transform.Rotation = Euler.Yaw(33);
        water.AddComponent<watercam>(w => w.trans = boat.Transform);
        h.Step();
        // X and z come from the boat, while y stays at the water's own -1 although the boat is at
        // 5. The second move, to a height of 50, shows that the height is not picked up later
        // either.
        Assert.Equal(new Vector3(10, -1, 20), water.Transform.Position);
        Assert.Equal(33f, water.Transform.EulerAngles.Y, 2);

        boat.Transform.Position = new Vector3(-3, 50, 7);
        h.Step();
        Assert.Equal(new Vector3(-3, -1, 7), water.Transform.Position);
    }

    [Fact]
    public void A_follower_takes_the_position_but_not_the_rotation_of_what_it_follows()
    {
        using var h = Empty();
        var leader = h.World.Create("leader", new Vector3(4, 5, 6));
        leader.Transform.Rotation = Euler.Yaw(90);
        var f = h.World.Create("follower");
        // Leader and follower start with different yaws, so a copied rotation would show as 90
        // instead of 10.
        f.Transform.Rotation = Euler.Yaw(10);
        f.AddComponent<Follow>(x => x.follow_to = leader);
        h.Step();
        Assert.Equal(new Vector3(4, 5, 6), f.Transform.Position);
        Assert.Equal(10f, f.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void The_fountain_starts_its_particles_with_the_scene()
    {
        using var h = Empty();
        var o = h.World.Create("fountain");
        var ps = o.AddComponent<ParticleSystem>(p => p.Kind = ParticleKind.Fountain);
        o.AddComponent<Particle_play>();
        Assert.False(ps.IsPlaying);
        // Three frames rather than one: a component that called Play each frame would push the
        // count above 1.
        h.Step(3);
        Assert.True(ps.IsPlaying);
        Assert.Equal(1, ps.PlayCount);
    }

    [Fact]
    public void Every_collision_writes_kpav()
    {
        using var h = Empty();
        var o = h.World.Create("barrier");
        var own = Body(o);
        o.AddComponent<Kpav>();
        var other = Body(h.World.Create("car"));
        h.Step();
        // The contact points differ but the colliders are the same, and both hits must be logged;
        // repeats from one partner are not merged.
        h.SendCollision(Hit(own, other, Vector3.Zero));
        h.SendCollision(Hit(own, other, Vector3.One));
        Assert.Equal(2, h.World.Log.CountOf("kpav"));
    }
}
