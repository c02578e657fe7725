/*
 * Loads the game's scenes into a headless world and checks what they contain: lighting, the door
 * back to the city, ground under the player, a camera, the race line and the city templates. Each
 * test that needs a world makes its own and disposes of it, so no scene state passes between them.
 * The lighting test registers scenes through GameScenes, while the others take a ready world from
 * TestCity. No test steps the world itself, so the assertions read the scene as Load leaves it.
 */
using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes;

public class PlacesTests
{
    /// <summary>
    /// Feeds the door and ground theories. Wallet is absent, so only the lighting test, which lists
    /// its own cases, covers it.
    /// </summary>
    public static TheoryData<string> Places() => new() { "Home", "Race", "Tir" };

    [Theory]
    [InlineData("Home", true)]
    [InlineData("Tir", true)]
    [InlineData("Wallet", true)]
    [InlineData("Race", false)]
    public void A_place_under_a_roof_has_lamps_of_its_own_and_one_in_the_open_the_sun(string place, bool underRoof)
    {
        using var h = new HeadlessWorld();
        GameScenes.Register(h.World);
        h.Load(place);
        // Single also fails on a second light, so a roofed place must not draw a sun besides its
        // lamps.
        var light = Assert.Single(h.World.Screen.Drawn.Lights);
        if (!underRoof)
        {
            Assert.Equal("Sun", light.Object.Name);
            return;
        }
        // Lamps overhead, and the warm light a lit room bounces about, not the cold blue of shade under the sky.
        Assert.True(light.Transform.Forward.Y < -0.9f, $"the room's light comes from {light.Transform.Forward}, not from the ceiling");
        var a = light.Ambient;
        Assert.True(a.R > a.B, $"the room's ambient {a} is cold");
        // A newly made light's default ambient is the yardstick for outdoor shade. If its channels
        // summed to 1.0, the room's would have to sum to more than 1.2.
        var sky = new DirectionalLight().Ambient;
        Assert.True(a.R + a.G + a.B > (sky.R + sky.G + sky.B) * 1.2f, $"the room's ambient {a} is not brighter than shade outdoors");
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_has_a_door_back_to_the_city_that_only_the_player_opens(string place)
    {
        using var h = TestCity.World();
        h.Load(place);
        var player = h.World.Objects.FindWithTag("Player");
        Assert.NotNull(player);
        var doors = new List<LoadCity>();
        h.World.Objects.FindComponents(doors);
        var door = Assert.Single(doors);
        Assert.Same(player, door.tuft);
        var trigger = door.Object.GetComponent<BoxCollider>();
        Assert.NotNull(trigger);
        Assert.True(trigger.IsTrigger);

        // The player appears clear of the door, with it behind.
        var spawn = player.Transform.Position;
        var bounds = trigger.WorldBounds;
        // Heights are zeroed so that only distance along the floor counts. With a trigger reaching
        // 0.5 from its centre along Z, the player must start more than 2 m away.
        var gap = Vector3.Distance(new Vector3(spawn.X, 0, spawn.Z), new Vector3(bounds.Center.X, 0, bounds.Center.Z));
        Assert.True(gap > bounds.Extents.Z + 1.5f, $"the player appears {gap} m from the door");
        // For level unit vectors, a dot product below -0.5 means the door lies more than 120
        // degrees from where the player faces.
        var toDoor = Vector3.Normalize(bounds.Center - spawn) with { Y = 0 };
        Assert.True(Vector3.Dot(player.Transform.Forward, toDoor) < -0.5f, "the door is not behind the player");
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_place_has_solid_ground_under_the_player_and_a_camera(string place)
    {
        using var h = TestCity.World();
        h.Load(place);
        var player = h.World.Objects.FindWithTag("Player")!;
        var p = player.Transform.Position;
        var colliders = new List<BoxCollider>();
        h.World.Objects.FindComponents(colliders);
        // The probe point sits 1 cm below the collider's own top, so Contains in effect tests only
        // the X and Z footprint. The last condition then keeps that top from being above the
        // player's feet by more than 1 cm.
        Assert.Contains(colliders, c => !c.IsTrigger && c.Object.Layer == Zelmora.Platform.Objects.Layers.Ground &&
                                        c.WorldBounds.Contains(new Vector3(p.X, c.WorldBounds.Max.Y - 0.01f, p.Z)) && c.WorldBounds.Max.Y <= p.Y + 0.01f);
        Assert.NotNull(h.World.Objects.FindWithTag(Zelmora.Platform.Objects.Tags.MainCamera));
        var meshes = new List<MeshRenderer>();
        h.World.Objects.FindComponents(meshes);
        Assert.Contains(meshes, m => m.IsStatic && m.Mesh is { Positions.Count: > 100 });
    }

    [Fact]
    public void The_race_track_is_a_closed_loop_of_even_steps()
    {
        var line = RaceScene.CenterLine;
        Assert.True(line.Count > 100);
        for (var i = 0; i < line.Count; i++)
        {
            // The modulo pairs the last point with the first, so the closing gap must also be 3 to
            // 6 long. With 120 points, i = 119 measures from line[119] to line[0].
            var step = Vector3.Distance(line[i], line[(i + 1) % line.Count]);
            Assert.InRange(step, 3f, 6f);
        }
    }

    [Fact]
    public void The_templates_of_the_city_folder_can_be_loaded()
    {
        using var h = TestCity.World();
        foreach (var path in CityTemplates.Paths)
        {
            var t = h.World.Resources.Load(path);
            Assert.NotNull(t);
            Assert.True(t.IsTemplate);
        }
        Assert.Null(h.World.Resources.Load("City/NoSuchThing"));
    }
}
