/*
 * Checks that the doors leading out of the city are marked by child objects: a "DoorLight" panel,
 * a "DoorSign" text and "DoorFrame" pieces. The theory takes each listed door, gets its building's
 * plan from the layout made with the city's seed, and measures the marks against that building's
 * front wall. The last test needs no list: it gathers every LoadScene component in the world and
 * only asks that a sign and a light exist. Both find the marks through Child.
 */
using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.World;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.City;

public class CityDoorMarkTests
{
    // Each walk-in door of the city, by its object and the landmark whose facade it is on.
    public static TheoryData<string, string, string> Doors => new()
    {
        { "Door_ToHome1", "House", "HOME" },
        { "Door_ToRace1", "RaceGate", "RACE TRACK" },
        { "Door_ToTir1", "ShootingRange", "SHOOTING RANGE" },
        { "HospitalDoors", "Hospital", "HOSPITAL" },
    };

    /// <summary>
    /// Searches direct children only. Name and component must both match, so a child with the right
    /// name but no T is passed over and the search goes on; null means none fitted.
    /// </summary>
    static T? Child<T>(SceneObject o, string name) where T : Component
    {
        foreach (var c in o.Transform.Children)
            if (c.Object.Name == name && c.Object.GetComponent<T>() is { } t) return t;
        return null;
    }

    [Theory]
    [MemberData(nameof(Doors))]
    public void A_door_shows_its_name_over_a_lit_doorway_on_the_outside_of_its_wall(string door, string building, string name)
    {
        using var h = TestCity.Open();
        var o = h.Named(door);
        var l = CityGeometry.For(Zelmora.Game.Places.CityScenes.CitySeed).Layout.Landmark(building);
        var (right, outward) = Zelmora.Game.Places.Geometry.MeshBatch.Axes(l.Plan.Yaw);
        var centre = new Vector3(l.Plan.Center.X, 0, l.Plan.Center.Y);
        // Distance in front of the facade: with a half depth of 6, a point 6.2 out from the centre
        // gives 0.2, and a negative result lies behind the wall's face.
        float Out(Vector3 p) => Vector3.Dot(p - centre, outward) - l.Plan.Half.Y;
        // Signed offset sideways from the middle of the building, so the checks on it expect the
        // door near the middle of the facade.
        float Across(Vector3 p) => Vector3.Dot(p - centre, right);

        var light = Child<MeshRenderer>(o, "DoorLight");
        Assert.NotNull(light);
        var lb = light.WorldBounds;
        Assert.False(light.Lit, "the doorway's light is shaded by the sun like a wall");
        // The weakest of the three channels decides, so a strong colour such as (1, 1, 0.2) fails
        // although it is bright.
        Assert.True(MathF.Min(light.Color.R, MathF.Min(light.Color.G, light.Color.B)) > 0.6f, $"the doorway's light {light.Color} is too dim to read at dusk");
        // On the outside of the wall, not buried in it: the earlier marks stood where the wall hid them.
        Assert.InRange(Out(lb.Center), 0.005f, 0.3f);
        Assert.True(lb.Extents.Y * 2 > 2f && lb.Extents.Y * 2 < 3.2f, $"the doorway is {lb.Extents.Y * 2:0.0} m tall");
        Assert.True(MathF.Abs(Across(lb.Center)) < 1f, "the doorway is off the door");
        // The lower edge of the light panel serves as floor level for the sign's clearance below.
        var floor = lb.Center.Y - lb.Extents.Y;

        var sign = Child<WorldText>(o, "DoorSign");
        Assert.NotNull(sign);
        Assert.Equal(name, sign.Text);
        var s = sign.Transform;
        // A dot product above 0.99 allows the sign to be turned about 8 degrees at most from the
        // wall's outward direction.
        Assert.True(Vector3.Dot(s.Forward, outward) > 0.99f, "the sign does not face the street");
        Assert.InRange(Out(s.Position), 0.05f, 0.5f);
        // Compares the sign's lower edge: a plate 1 m high needs its centre more than 3.1 m above
        // the floor.
        Assert.True(s.Position.Y - sign.Height * 0.5f > floor + 2.6f, "the sign hangs into the doorway");
        Assert.True(sign.Height >= 1f, $"letters on a {sign.Height} m plate do not read from across the street");
        // Leaves a metre of wall in total beside the text: a 12 m facade takes less than 11 m.
        Assert.True(sign.EstimatedWidth < l.Plan.Half.X * 2 - 1f, "the sign is wider than the wall it hangs on");
        Assert.True(sign.DrawDistance >= 150f, "the sign is gone before the door is out of sight");
        Assert.Equal(1f, sign.Background.A);

        // Counts only pieces that ignore scene lighting and lie in front of the wall; one sunk
        // into it does not help to reach three.
        var frame = 0;
        foreach (var c in o.Transform.Children)
            if (c.Object.Name == "DoorFrame" && c.Object.GetComponent<MeshRenderer>() is { Lit: false } f && Out(f.WorldBounds.Center) > 0) frame++;
        Assert.True(frame >= 3, "the doorway has no glowing frame");
    }

    [Fact]
    public void Every_door_out_of_the_city_is_marked()
    {
        // Whatever leads from the street to another place, today's or a later one, carries a sign and a light.
        using var h = TestCity.Open();
        var doors = new List<LoadScene>();
        h.World.Objects.FindComponents(doors);
        // Without this, a city with no doors at all would pass the loop unchecked.
        Assert.NotEmpty(doors);
        foreach (var d in doors)
        {
            // The pattern fails on a missing sign and on an empty text alike.
            Assert.True(Child<WorldText>(d.Object, "DoorSign") is { Text.Length: > 0 }, $"{d.Object.Name} has no sign");
            Assert.NotNull(Child<MeshRenderer>(d.Object, "DoorLight"));
        }
    }
}
