/*
 * Checks that animation triggers and poses come out the same whether or not a window draws them.
 * Build sets up one small scene for both a HeadlessWorld and a WindowHost, and Play runs the same
 * strike and dance in each, with the caller supplying the way to step one frame. Play returns a
 * list of samples, and the two lists are compared whole before single entries are looked at.
 */
using System.Numerics;
using Zelmora.Kits.Models;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Desktop.Tests.Window;

public class PoseWindowTests
{
    const string SceneName = "PoseCheck";
    /// <summary>
    /// The headless step length. The exact comparison holds only if a window host frame moves the
    /// world on by the same amount.
    /// </summary>
    const float Frame = 1f / 60f;

    static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera", new Vector3(0, 1.5f, -5));
        cam.Transform.LookAt(new Vector3(0, 1, 0));
        cam.AddComponent<Camera>();
        scene.Create("Sun").AddComponent<DirectionalLight>();
        var person = scene.Create("Person", Vector3.Zero);
        person.AddComponent<Animator>();
        person.AddComponent<ModelRenderer>(m => m.Kind = ModelKind.Person);
    }

    // The pose frame by frame, with whether each trigger is still waiting, across a strike and then a dance.
    static List<(float strike, float arms, float twist, bool udar, bool dance)> Play(GameWorld world, Action frame)
    {
        var person = world.Objects.FindByName("Person")!;
        var animator = person.GetComponent<Animator>()!;
        var motion = person.GetComponent<ModelRenderer>()!.Motion;
        var seen = new List<(float, float, float, bool, bool)>();
        // A few frames pass before the first trigger and are not recorded, so index 0 is the first
        // frame after the strike is set.
        for (var i = 0; i < 5; i++) frame();
        animator.SetTrigger("udar");
        for (var i = 0; i < 30; i++) { frame(); seen.Add((motion.StrikeRight, motion.ArmsUp, motion.Twist, animator.IsTriggerSet("udar"), animator.IsTriggerSet("2"))); }
        animator.SetTrigger("2");
        // The dance fills indexes 30 to 59, which is why the test looks at entry 30 for its
        // trigger.
        for (var i = 0; i < 30; i++) { frame(); seen.Add((motion.StrikeRight, motion.ArmsUp, motion.Twist, animator.IsTriggerSet("udar"), animator.IsTriggerSet("2"))); }
        return seen;
    }

    [WindowFact]
    public void A_strike_and_a_dance_are_taken_and_posed_the_same_with_a_window_as_without()
    {
        // Poses move on in the frame loop, so a trigger is used up in the frame it is seen, drawn or not.
        using var headless = new HeadlessWorld();
        headless.Scene(SceneName, Build);
        headless.Load(SceneName);
        var without = Play(headless.World, () => headless.Step(1, Frame));

        using var host = new WindowHost(SceneName, h => h.Scene(SceneName, Build));
        var with = Play(host.World, () => host.Frames(1));

        // Compares all 60 samples in order, floats included, with no tolerance.
        Assert.Equal(without, with);
        Assert.False(with[0].udar, "the strike trigger was left waiting");
        Assert.Contains(with, p => p.strike > 0.9f);
        Assert.False(with[30].dance, "the dance trigger was left waiting");
        // Raised arms and a twist must occur in the same frame, not merely somewhere in the run.
        Assert.Contains(with, p => p.arms > 0.5f && p.twist != 0);
    }
}
