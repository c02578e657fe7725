/*
 * Checks what the renderer is handed: which components stand in the screen's lists of movable,
 * static, model and particle items, and what models and terrain compute for drawing. The list
 * tests change objects in a HeadlessWorld and look at Screen.Drawn, which must follow activation,
 * enabling, copying and destruction. The last two tests check the arithmetic of wheel and rotor
 * angles and of the terrain grid.
 */
using Zelmora.Platform;
using Zelmora.Platform.Effects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Platform.Rendering;

public class DrawListTests
{
    // The platform draws whatever is registered; these tests register their own.
    static readonly ModelId Vehicle = ModelRegistry.Register("DrawListTests.Vehicle", new System.Numerics.Vector3(1, 1, 2), static (IModelSink _, ModelRenderer _, in System.Numerics.Matrix4x4 _, float _) => { });

    [Fact]
    public void Meshes_join_and_leave_the_draw_list_with_their_object()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var drawn = h.World.Screen.Drawn;
        var o = h.World.Create("car");
        var m = o.AddComponent<MeshRenderer>();
        var model = o.AddComponent<ModelRenderer>();
        var fx = o.AddComponent<ParticleSystem>();
        Assert.Contains(m, drawn.Movable);
        Assert.Contains(model, drawn.Models);
        Assert.Contains(fx, drawn.Particles);
        o.SetActive(false);
        Assert.Empty(drawn.Movable);
        Assert.Empty(drawn.Models);
        o.SetActive(true);
        // Switching off the component alone must take the mesh out too, while its object stays
        // active.
        m.Enabled = false;
        Assert.Empty(drawn.Movable);
        m.Enabled = true;
        // The lists are read after a step, which gives the requested destruction time to run.
        h.World.Destroy(o);
        h.Step();
        Assert.Empty(drawn.Movable);
        Assert.Empty(drawn.Models);
        Assert.Empty(drawn.Particles);
    }

    [Fact]
    public void Static_meshes_report_which_scenes_need_merging_again()
    {
        using var h = new HeadlessWorld();
        var scene = h.LoadEmpty();
        var drawn = h.World.Screen.Drawn;
        var list = new List<Zelmora.Platform.Scenes.Scene?>();
        // Takes whatever loading the scene reported, so that the change seen further down can only
        // come from the building.
        drawn.TakeStaticChanges(list);
        var o = h.World.Create("building");
        // IsStatic is set in the setup callback, and the mesh then lands in the static list and
        // not in the movable one.
        var m = o.AddComponent<MeshRenderer>(r => r.IsStatic = true);
        Assert.Contains(m, drawn.Static);
        Assert.DoesNotContain(m, drawn.Movable);
        Assert.True(drawn.HasStaticChanges);
        list.Clear();
        drawn.TakeStaticChanges(list);
        // The scene is named once, and taking the changes also resets HasStaticChanges.
        Assert.Equal([scene], list);
        Assert.False(drawn.HasStaticChanges);
        // Turning a live mesh static later does not leave it in the wrong list when it goes.
        m.IsStatic = false;
        // The flag now says movable, yet the mesh was listed as static; removal that trusted the
        // flag would leave a dead entry behind.
        o.SetActive(false);
        Assert.Empty(drawn.Static);
        Assert.True(drawn.HasStaticChanges);
    }

    [Fact]
    public void A_copied_model_is_drawn_as_well_as_its_original()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var o = h.World.Create("car");
        o.AddComponent<ModelRenderer>(m => m.Kind = Vehicle);
        var copy = h.World.Copy(o);
        Assert.Equal(2, h.World.Screen.Drawn.Models.Count);
        Assert.Equal(Vehicle, copy.GetComponent<ModelRenderer>()!.Kind);
    }

    [Fact]
    public void Wheels_roll_forward_with_the_car_and_rotors_spin_with_their_speed()
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var o = h.World.Create("car");
        var m = o.AddComponent<ModelRenderer>(r => { r.Kind = Vehicle; r.RotorSpeed = 1f; });
        // This call comes before the move, so the second call has an earlier position to measure
        // the travelled distance from.
        m.Advance(0.1f);
        // A wheel of radius 0.34 rolls 0.34 * pi / 2, about 0.53, in a quarter turn, hence the 90
        // degrees expected below.
        o.Transform.Position += o.Transform.Forward * 0.34f * MathF.PI / 2f;
        m.Advance(0.1f);
        Assert.Equal(90f, m.WheelSpin, 2);
        // One turn a second over the two calls of 0.1 s is 0.2 * 360 = 72 degrees.
        Assert.Equal(72f, m.RotorAngle, 2);
    }

    [Fact]
    public void Terrain_has_a_vertex_per_height_and_rejects_a_degenerate_grid()
    {
        var mesh = TerrainMesh.Build(new float[3, 4], 2f, Color.Green, Color.White);
        Assert.Equal(12, mesh.Positions.Count);
        // A grid of 3 by 4 heights has 2 * 3 cells, each with two triangles of three indices: 36.
        Assert.Equal(2 * 3 * 2 * 3, mesh.Indices.Count);
        // With a spacing of 2 the grid is 4 wide and 6 deep and centred on the origin, so x starts
        // at -2 and z ends at 3.
        Assert.Equal(-2f, mesh.Min.X);
        Assert.Equal(3f, mesh.Max.Z);
        // One row of heights encloses no cell. Assert.Throws wants the exact exception type, so
        // this case and the zero spacing below must stay distinct.
        Assert.Throws<ArgumentException>(() => TerrainMesh.Build(new float[1, 5], 1f, Color.Green, Color.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => TerrainMesh.Build(new float[2, 2], 0f, Color.Green, Color.White));
    }
}
