/*
 * Checks the life of scenes in a world: single and additive loads, unloads, objects kept across
 * loads, unknown names, and templates loaded by path. Make registers four small scenes whose Probe
 * and Keeper behaviours record what happens to them. Requests return an operation and take effect
 * during later steps, so a test asks, steps, then reads the operation, the loaded scenes and
 * Probe.Events.
 */
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Platform.Scenes;

public class SceneLoadTests
{
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Shared by all probes, since a destroyed one can no longer be asked; Make empties it so
        /// that one test does not read another's events.
        /// </summary>
        public static readonly List<string> Events = new();
        /// <summary>
        /// Given in the setup callback, which runs before OnCreated; otherwise the first event
        /// would read ":created" without a name.
        /// </summary>
        public string Id = "";
        public int Frames;
        protected internal override void OnCreated() => Events.Add(Id + ":created");
        protected internal override void OnFrame() => Frames++;
        protected internal override void OnDestroyed() => Events.Add(Id + ":destroyed");
    }

    /// <summary>Keeps the first instance for the whole run; later copies remove themselves.</summary>
    sealed class Keeper : Behaviour
    {
        [WorldStatic] public static Keeper? instance;
        public int Value;
        protected internal override void OnCreated()
        {
            // The first keeper marks its object as kept and takes the static field. A later one
            // finds the field filled with another instance and destroys its own object, leaving
            // the first untouched.
            if (instance is null)
            {
                KeepAcrossLoads(Object);
                instance = this;
            }
            else if (instance != this) Destroy(Object);
        }
    }

    /// <summary>
    /// The order of registration gives the build index: Menu 0, City 1, Area 2, Home 3. The tests
    /// rely on 0 and 1.
    /// </summary>
    static HeadlessWorld Make()
    {
        Probe.Events.Clear();
        var h = new HeadlessWorld();
        h.Scene("Menu", s => s.Create("menu").AddComponent<Probe>(p => p.Id = "menu"))
         .Scene("City", s =>
         {
             s.Create("city").AddComponent<Probe>(p => p.Id = "city");
             s.Create("keeper").AddComponent<Keeper>(k => k.Value = 2);
         })
         .Scene("Area", s => s.Create("area").AddComponent<Probe>(p => p.Id = "area"))
         .Scene("Home", s => s.Create("keeper").AddComponent<Keeper>(k => k.Value = 3));
        return h;
    }

    [Fact]
    public void A_single_load_ends_the_old_scene_at_the_end_of_the_frame_and_kept_objects_live_on()
    {
        using var h = Make();
        h.Load("City");
        var keeper = Keeper.instance!;
        // City builds its keeper with 2 and Home with 3, so a 7 after the load can only be the
        // first keeper's own value.
        keeper.Value = 7;
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
        Assert.Equal(1, h.World.Scenes.ActiveSceneIndex);

        h.World.Scenes.Load("Home");
        // Load only queues the request; City stays active until the step has run.
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
        h.Step();
        Assert.Equal("Home", h.World.Scenes.ActiveSceneName);
        Assert.Contains("city:destroyed", Probe.Events);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, Keeper.instance);
        Assert.Equal(7, keeper.Value);
        // A second step leaves time for the destruction that Home's surplus keeper asked for on
        // its creation.
        h.Step();
        // The second keeper of "Home" removed itself.
        var keepers = new List<Keeper>();
        h.World.Objects.FindComponents(keepers);
        Assert.Single(keepers);

        h.World.Scenes.Load(0);
        h.Step();
        Assert.Equal("Menu", h.World.Scenes.ActiveSceneName);
        Assert.Same(keeper, Keeper.instance);
    }

    [Fact]
    public void Additive_loads_and_unloads_take_a_few_frames_report_progress_and_keep_the_active_scene()
    {
        using var h = Make();
        h.Load("City");
        var op = h.World.Scenes.LoadAdditiveAsync("Area");
        Assert.False(op.IsDone);
        h.Step();
        // After one step the load has begun but not ended, so progress lies strictly between 0 and
        // 1; it reaches exactly 1 when done.
        Assert.InRange(op.Progress, 0.01f, 0.95f);
        h.Step(5);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(h.World.Scenes.IsLoaded("Area"));
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
        Assert.Contains("area:created", Probe.Events);

        var un = h.World.Scenes.UnloadAsync("Area");
        h.Step(5);
        Assert.True(un.IsDone);
        Assert.False(h.World.Scenes.IsLoaded("Area"));
        Assert.Contains("area:destroyed", Probe.Events);
        // Unloading the area must not touch the scene it was added to.
        Assert.DoesNotContain("city:destroyed", Probe.Events);
    }

    /// <summary>On its end, leaves a marker behind in the scene that stays.</summary>
    sealed class LeavesMarker : Behaviour
    {
        protected internal override void OnDestroyed()
        {
            // Big was added to City, which stayed active, so the marker is made in City and
            // outlives the unload that is going on around it.
            var m = World.Objects.Create("marker", World.Scenes.ActiveScene);
            m.Tag = "Marker";
        }
    }

    [Fact]
    public void An_unloaded_scene_leaves_no_object_in_the_lists_and_what_its_ends_create_stays()
    {
        // A big area, tagged and nested, goes in one unload: nothing of it is found afterwards by name, tag or list,
        // the city's own objects keep their order, and an object made by a dying behaviour lives on.
        using var h = new HeadlessWorld();
        h.Scene("City", s => { s.Create("first").Tag = "Shared"; s.Create("second").Tag = "Shared"; })
         .Scene("Big", s =>
         {
             // Even pieces give 100 objects tagged Shared; odd pieces and the children give 300
             // tagged Piece. Shared also occurs in City, so the unload must pick its objects out
             // of a mixed tag list.
             for (var i = 0; i < 200; i++)
             {
                 var o = s.Create("piece");
                 o.Tag = i % 2 == 0 ? "Shared" : "Piece";
                 o.CreateChild("child").Tag = "Piece";
             }
             s.Create("dying").AddComponent<LeavesMarker>();
         });
        h.Load("City");
        h.World.Scenes.LoadAdditiveAsync("Big");
        h.Step(5);
        // Proves that the pieces were there, so that finding none after the unload means
        // something.
        Assert.NotNull(h.World.Objects.FindByName("piece"));
        h.World.Scenes.UnloadAsync("Big");
        h.Step(5);
        Assert.False(h.World.Scenes.IsLoaded("Big"));
        Assert.Null(h.World.Objects.FindByName("piece"));
        Assert.Null(h.World.Objects.FindWithTag("Piece"));
        Assert.DoesNotContain(h.World.Objects.All, o => o.IsDestroyed);
        var shared = new List<SceneObject>();
        h.World.Objects.FindAllWithTag("Shared", shared);
        // Exactly City's two objects remain, in the order they were made; a removal that swapped
        // entries about could break this.
        Assert.Equal(new[] { "first", "second" }, shared.ConvertAll(o => o.Name));
        Assert.NotNull(h.World.Objects.FindWithTag("Marker"));
    }

    [Fact]
    public void A_load_then_unload_asked_in_one_frame_ends_with_the_area_gone()
    {
        using var h = Make();
        h.Load("City");
        h.World.Scenes.LoadAdditiveAsync("Area");
        // Asked while the area is not loaded yet, so the unload must wait its turn behind the load
        // and not be lost as pointless.
        h.World.Scenes.UnloadAsync("Area");
        h.Step(10);
        Assert.False(h.World.Scenes.IsLoaded("Area"));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        using var h = Make();
        h.Load("City");
        var op = h.World.Scenes.Load("Nowhere");
        h.Step();
        // An unknown name gives a dropped operation and a log line, whereas an index outside the
        // build list, such as 9 of 4 scenes, throws at once.
        Assert.True(op.WasDropped);
        Assert.Equal("City", h.World.Scenes.ActiveSceneName);
        Assert.True(h.Logged("Scene 'Nowhere' is not in the build list."));
        Assert.Throws<ArgumentOutOfRangeException>(() => h.World.Scenes.Load(9));
    }

    [Fact]
    public void Templates_load_by_path_once_and_unknown_paths_give_null()
    {
        using var h = Make();
        h.Load("City");
        var built = 0;
        // The builder counts its runs; the second Load of the same path must return the same
        // template without building again.
        h.World.Resources.Register("City/Bus", o => { built++; o.CreateChild("wheel"); });
        var t = h.World.Resources.Load("City/Bus")!;
        Assert.Same(t, h.World.Resources.Load("City/Bus"));
        Assert.Equal(1, built);
        Assert.True(t.IsTemplate);
        // The template is named after the last part of its path.
        Assert.Equal("Bus", t.Name);
        Assert.Null(h.World.Resources.Load("City/Nothing"));
        // Copying turns the template into a live object: no longer a template, active, and placed
        // in the active scene.
        var bus = h.World.Copy(t);
        Assert.False(bus.IsTemplate);
        Assert.True(bus.ActiveInHierarchy);
        Assert.Same(h.World.Scenes.ActiveScene, bus.Scene);
    }
}
