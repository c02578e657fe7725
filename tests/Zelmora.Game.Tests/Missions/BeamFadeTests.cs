using System.Numerics;
using Zelmora.Game.Missions;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.Missions;

public class BeamFadeTests
{
    [Theory]
    // Standing in the start zone, the camera a few metres behind the player: the beam would fill the view, so it is not drawn.
    [InlineData(0f, 2f, 0f, false)]
    [InlineData(3f, 2.5f, 2f, false)]
    // Walking up from the street, or flying above the beam's top: the beam marks the zone as before.
    [InlineData(12f, 2.5f, 0f, true)]
    [InlineData(0f, 30f, 0f, true)]
    public void The_beam_is_drawn_unless_the_camera_stands_in_or_close_by_it(float x, float y, float z, bool drawn)
    {
        using var h = new HeadlessWorld();
        h.LoadEmpty();
        var camera = h.World.Create("Main Camera", new Vector3(x, y, z));
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>();
        var zone = h.World.Create("MissionStart", new Vector3(0, 0, 0));
        MissionHud.Beacon(zone, Color.FromBytes(255, 140, 0), 2.6f, 9f);
        h.Step(2);
        var beam = zone.Transform.Find("Beam")!.Object.GetComponent<MeshRenderer>()!;
        Assert.Equal(drawn, h.World.Screen.Drawn.Movable.Contains(beam));
        Assert.Contains(zone.Transform.Find("Glow")!.Object.GetComponent<MeshRenderer>()!, h.World.Screen.Drawn.Movable);

        // The camera walks back out of the zone and the beam returns.
        camera.Transform.Position = new Vector3(20, 2.5f, 0);
        h.Step();
        Assert.Contains(beam, h.World.Screen.Drawn.Movable);
    }
}
