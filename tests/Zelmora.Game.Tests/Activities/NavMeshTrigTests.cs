/*
 * Checks how a zone's NavMeshTrig turns the player's distance and trigger events into an attack, a
 * loss and a chase. Distance cases place the player near the boar and let frames run: closer than
 * 3 units a 9 s countdown runs in the time field, then the loss panel appears, and 5 s later time
 * and sound go to 0. Chase cases send stay and exit events by hand and read ind, the run pose and
 * the zone's sound. Checks sit slightly before and after each deadline, because time advances in
 * whole frames.
 */
using System.Numerics;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Physics;

namespace Zelmora.Tests.Game.Activities;

public class NavMeshTrigTests
{
    // The player stands still at a distance from the boar; the boar itself is not sent anywhere in these cases.
    static HuntFixture At(float distance)
    {
        var f = new HuntFixture();
        // The boar stands at the origin and the next animal is 40 units away, so at these
        // distances only the boar can come within attack range.
        f.Player.Transform.Position = f.Animals["boar"].Transform.Position + new Vector3(distance, 0, 0);
        return f;
    }

    /// <summary>
    /// The running total is 8.9 s at the first loss check and 9.1 s at the second, either side of 9
    /// s. It is then 13.9 s and 14.3 s, either side of the freeze at 14 s.
    /// </summary>
    [Fact]
    public void Standing_at_2_9_for_9_s_loses_and_5_s_later_the_game_freezes_silent()
    {
        using var f = At(2.9f);
        f.H.RunFor(0.5f);
        Assert.True(f.Slider.ActiveSelf);
        Assert.True(f.AnimalAnim("boar").GetBool("harcakum"));
        f.H.RunFor(8.4f);
        Assert.False(f.Loss.ActiveSelf);
        f.H.RunFor(0.2f);
        Assert.True(f.Loss.ActiveSelf);
        Assert.False(f.Main.ActiveSelf);
        Assert.False(f.Slider.ActiveSelf);
        Assert.Equal(1f, f.H.World.Audio.ListenerVolume);
        f.H.RunFor(4.8f);
        Assert.Equal(1f, f.H.World.Time.Scale);
        f.H.RunFor(0.4f);
        Assert.Equal(0f, f.H.World.Audio.ListenerVolume);
        Assert.Equal(0f, f.H.World.Time.Scale);
    }

    /// <summary>
    /// After 8 s about 1 s is left. One frame at 3.1 units puts time back to 9, so a further 8.9 s
    /// at 2.9 units passes without a loss, while a countdown resumed from 1 would have ended long
    /// before.
    /// </summary>
    [Fact]
    public void Stepping_out_to_3_1_after_8_s_resets_the_countdown_and_a_new_attack_gets_the_full_9_s()
    {
        using var f = At(2.9f);
        var chase = f.Chase("boar");
        f.H.RunFor(8f);
        Assert.InRange(chase.time, 0.9f, 1.1f);
        f.Player.Transform.Position += new Vector3(0.2f, 0, 0);
        f.H.Step();
        Assert.Equal(9f, chase.time);
        Assert.False(f.Slider.ActiveSelf);
        Assert.False(f.AnimalAnim("boar").GetBool("harcakum"));

        f.Player.Transform.Position -= new Vector3(0.2f, 0, 0);
        f.H.RunFor(8.9f);
        Assert.False(f.Loss.ActiveSelf);
        f.H.RunFor(0.2f);
        Assert.True(f.Loss.ActiveSelf);
    }

    /// <summary>
    /// At 2.9 units the attack starts, while at 3 the slider stays off and time keeps its starting
    /// value, so the limit itself does not count as in range.
    /// </summary>
    [Fact]
    public void Exactly_3_units_neither_starts_nor_resets_the_attack()
    {
        using var f = At(3f);
        f.H.RunFor(1f);
        Assert.False(f.Slider.ActiveSelf);
        Assert.Equal(9f, f.Chase("boar").time);
    }

    [Fact]
    public void A_paused_game_holds_the_countdown()
    {
        using var f = At(2.9f);
        f.H.RunFor(4f);
        var left = f.Chase("boar").time;
        // About 5 s are left here, so 20 s of frames would bring the loss if the countdown ignored
        // the time scale.
        f.H.World.Time.Scale = 0;
        f.H.RunFor(20f);
        Assert.Equal(left, f.Chase("boar").time);
        Assert.False(f.Loss.ActiveSelf);
    }

    [Fact]
    public void A_kill_during_the_attack_stops_the_countdown_where_it_is_and_the_loss_never_comes()
    {
        using var f = At(2.9f);
        f.H.RunFor(5f);
        // The strike window has to be opened before the touch, otherwise the touch does not kill.
        // About 4 s remain at that point, and the 20 s that follow would cover both the loss and
        // the freeze.
        f.Udar.udar();
        f.Touch("boar");
        var left = f.Chase("boar").time;
        f.H.RunFor(20f);
        Assert.Equal(left, f.Chase("boar").time);
        Assert.False(f.Slider.ActiveSelf);
        Assert.False(f.Loss.ActiveSelf);
        Assert.Equal(1f, f.H.World.Time.Scale);
    }

    [Fact]
    public void Walking_away_after_the_loss_keeps_the_panel_and_the_freeze_still_comes()
    {
        using var f = At(2.9f);
        f.H.RunFor(9.1f);
        Assert.True(f.Loss.ActiveSelf);
        // The player is now 12.9 units away, which resets time to 9 but does not undo the loss.
        // The freeze stays due at 14 s, and the frames run here end at about 14.1 s.
        f.Player.Transform.Position += new Vector3(10, 0, 0);
        f.H.Step();
        Assert.Equal(9f, f.Chase("boar").time);
        Assert.True(f.Loss.ActiveSelf);
        Assert.False(f.Main.ActiveSelf);
        f.H.RunFor(5f);
        Assert.Equal(0f, f.H.World.Time.Scale);
    }

    [Fact]
    public void The_player_in_the_zone_starts_the_chase_and_leaving_ends_it_with_the_run_pose_3_s_later()
    {
        // Ten units is inside the zone's radius of 15 but outside the attack range of 3, so only
        // the chase is exercised.
        using var f = At(10f);
        var zone = f.Zones["boar"];
        var trigger = zone.GetComponent<SphereCollider>()!;
        var sound = zone.GetComponent<AudioSource>()!;
        var anim = f.AnimalAnim("boar");
        Assert.False(sound.Enabled);

        f.H.SendTriggerStay(trigger, f.Body);
        Assert.Equal(1, f.Chase("boar").ind);
        Assert.True(anim.GetBool("run"));
        Assert.True(sound.Enabled);

        f.H.SendTriggerExit(trigger, f.Body);
        Assert.Equal(0, f.Chase("boar").ind);
        Assert.False(sound.Enabled);
        // The run pose outlasts the chase: it is still set 2.9 s after the exit and cleared by 3.1
        // s, although ind and the sound change at once.
        f.H.RunFor(2.9f);
        Assert.True(anim.GetBool("run"));
        f.H.RunFor(0.2f);
        Assert.False(anim.GetBool("run"));
    }

    [Fact]
    public void A_collider_that_is_not_the_player_neither_starts_nor_ends_the_chase()
    {
        using var f = At(10f);
        var trigger = f.Zones["boar"].GetComponent<SphereCollider>()!;
        var car = f.H.World.Create("car");
        car.Tag = "Vehicle";
        var body = car.AddComponent<BoxCollider>();
        f.H.SendTriggerStay(trigger, body);
        // The fist is a child of the player but carries the tag "Udar", so even a part of the
        // player's own body does not start the chase.
        f.H.SendTriggerStay(trigger, f.Fist);
        Assert.Equal(0, f.Chase("boar").ind);
        Assert.False(f.AnimalAnim("boar").GetBool("run"));

        f.H.SendTriggerStay(trigger, f.Body);
        f.H.SendTriggerExit(trigger, body);
        Assert.Equal(1, f.Chase("boar").ind);
        Assert.True(f.Zones["boar"].GetComponent<AudioSource>()!.Enabled);
    }
}
