using System.Numerics;
using Zelmora.Kits.Cameras;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Physics;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Window;

public class BeaconWindowTests
{
    static bool Orange(RColor c) => c.R > 200 && c.G > 110 && c.G < 200 && c.B < 90;

    static int Count(Pixels px, int x0, int y0, int x1, int y1, Func<RColor, bool> match)
    {
        var n = 0;
        for (var y = y0; y < y1; y += 4)
            for (var x = x0; x < x1; x += 4)
                if (match(px.At(x, y))) n++;
        return n;
    }

    [WindowFact]
    public void Standing_in_a_mission_start_the_view_above_the_ground_is_not_filled_with_its_beam()
    {
        // The player walks into the countdown mission's start zone, the camera right behind: the glowing disc lies underfoot,
        // but the sky and the street ahead show as they are, not an orange wall; stepping back out, the beam marks the zone again.
        using var host = new WindowHost("City");
        host.Frames(5);
        var player = host.World.Objects.FindWithTag("Player")!;
        var marker = host.World.Objects.FindByName("Mission3")!;
        var camera = host.World.Objects.FindComponent<PlayerCamera>()!;
        void StandAt(Vector3 at, Vector3 facing)
        {
            for (var i = 0; i < 40; i++)
            {
                player.Transform.Position = at;
                player.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
                camera.Yaw = MathF.Atan2(facing.X, facing.Z) * 180f / MathF.PI;
                camera.Pitch = 5;
                host.Frames(1);
            }
        }
        var centre = marker.Transform.Position + new Vector3(0, 0.2f, 0);
        StandAt(centre + new Vector3(0.8f, 0, 0), Vector3.UnitZ);
        using (var inside = new Pixels(host.Shot("beacon-inside.png")))
        {
            // The middle half of the view above the horizon, where the beam stands; the mission's sign at the side is not the beam.
            var w = inside.Width;
            var h = inside.Height;
            var samples = (w / 2 / 4) * (h / 2 / 4);
            var orange = Count(inside, w / 4, 0, w * 3 / 4, h / 2, Orange);
            Assert.True(orange < samples / 20, $"{orange} of {samples} samples above the horizon are the beam's orange");
        }

        StandAt(centre - new Vector3(0, 0, 16), Vector3.UnitZ);
        using var outside = new Pixels(host.Shot("beacon-outside.png"));
        var beam = Count(outside, outside.Width / 4, 0, outside.Width * 3 / 4, outside.Height / 2, Orange);
        Assert.True(beam > 10, "the beam does not show from the street");
    }
}
