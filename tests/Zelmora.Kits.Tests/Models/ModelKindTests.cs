/*
 * Checks the catalogue of model kinds and the way animator triggers pose a person without a
 * window. The first test walks the catalogue and lets each kind write itself into a sink that only
 * counts. The second sends a trigger through the animator to the model's motion. The last ties the
 * names used by the character kit to those the figure's poses listen for.
 */
using System.Numerics;
using Zelmora.Kits.Character;
using Zelmora.Kits.Models;
using Zelmora.Platform;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Kits.Models;

public class ModelKindTests
{
    /// <summary>
    /// Stands in for a renderer: a call for any shape adds one, and the matrix and colour are
    /// ignored, so a kind can be written without a window.
    /// </summary>
    sealed class CountingSink : IModelSink
    {
        public int Parts;
        public void Box(in Matrix4x4 m, uint rgba) => Parts++;
        public void Plane(in Matrix4x4 m, uint rgba) => Parts++;
        public void Sphere(in Matrix4x4 m, uint rgba, int rings) => Parts++;
        public void Cylinder(in Matrix4x4 m, uint rgba, int sides) => Parts++;
    }

    [Fact]
    public void Every_kind_is_registered_once_by_its_own_name_with_a_size_and_writes_parts()
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        var names = new HashSet<string>();
        foreach (var kind in ModelKind.All)
        {
            var d = kind.Definition;
            // Add returns false for a name already in the set, which makes a duplicate fail with
            // the name in the message.
            Assert.True(names.Add(d.Name), $"{d.Name} twice");
            Assert.True(d.HalfExtents.X > 0 && d.HalfExtents.Y > 0 && d.HalfExtents.Z > 0, $"{d.Name} has no size");
            var model = scene.Create(d.Name).AddComponent<ModelRenderer>(m => m.Kind = kind);
            var sink = new CountingSink();
            d.Write(sink, model, Matrix4x4.Identity, 0);
            Assert.True(sink.Parts > 0, $"{d.Name} wrote nothing");
        }
        // Person is taken already, so registering it again must throw and not replace the first
        // entry.
        Assert.Throws<InvalidOperationException>(() => ModelRegistry.Register("Person", Vector3.One, static (IModelSink _, ModelRenderer _, in Matrix4x4 _, float _) => { }));
        Assert.Equal("None", ModelId.None.ToString());
    }

    [Theory]
    [InlineData("udar", true)]
    [InlineData("died", true)]
    [InlineData("1", true)]
    [InlineData("3", true)]
    [InlineData("unknown", false)]
    public void A_trigger_set_on_a_person_in_a_headless_world_is_taken_by_the_next_frame_as_it_is_in_a_window(string trigger, bool taken)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var person = h.World.Create("Person");
        var animator = person.AddComponent<Animator>();
        var model = person.AddComponent<ModelRenderer>(m => m.Kind = ModelKind.Person);
        // One frame runs before the trigger is set, so that the trigger meets a person already in
        // the world.
        h.Step();
        animator.SetTrigger(trigger);
        h.Step(10);
        // A trigger that is taken is also cleared, so one still set after ten frames was not
        // recognised.
        Assert.Equal(taken, !animator.IsTriggerSet(trigger));
        var m = model.Motion;
        // The trigger picks which part of the motion to read: 1 and 3 fall to the last arm and
        // must raise the arms.
        var posed = trigger switch { "udar" => m.StrikeRight > 0, "died" => m.Dead, "unknown" => false, _ => m.ArmsUp > 0 };
        Assert.Equal(taken, posed);
    }

    [Fact]
    public void The_character_kits_strike_and_air_names_pose_a_person_and_vehicles_read_none()
    {
        // The animator finds its parameters by name, so a name changed in the character kit but
        // missing from these lists would leave the figure unposed.
        Assert.Contains(WalkingCharacter.StrikeTrigger, PoseNames.Figure.StrikeTriggers);
        Assert.Contains(WalkingCharacter.StrikingParameter, PoseNames.Figure.StrikeBools);
        Assert.Contains(WalkingCharacter.FallParameter, PoseNames.Figure.AirBools);
        Assert.Same(PoseNames.Figure, ModelKind.Person.Definition.Motion);
        Assert.Same(MotionNames.None, ModelKind.Car.Definition.Motion);
    }
}
