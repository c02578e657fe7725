using System.Numerics;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using RColor = Raylib_cs.Color;

namespace Zelmora.Desktop.Tests.Window;

public class PasserByWindowTests
{
    static readonly RColor Shirt = new(230, 20, 210, 255);

    [WindowFact]
    public void A_pedestrian_walking_through_the_on_foot_camera_does_not_fill_the_screen()
    {
        // The player stands on the sidewalk; a walker in a bright shirt passes right where the follow camera is, its back
        // at the lens. Drawn, the shirt would cover most of the screen from inside the near clip; the walker is left out
        // instead, and the street and the player stay in view. Once past, the walker is drawn again.
        using var host = new ArrivedHost();
        var player = host.World.Objects.FindWithTag("Player")!;
        var camera = host.World.Screen.MainCamera!;
        var foot = camera.Object.GetComponent<PlayerCamera>()!;
        Assert.True(foot.Enabled);
        host.Frames(30);
        var eye = camera.Transform.Position;

        var template = host.World.Objects.All.First(o => o.IsTemplate && o.Name == "Walker0");
        // Facing the way the camera looks, its back a hand's width in front of the lens: inside the near clip.
        var walker = host.World.Copy(template, eye - new Vector3(0, 1.18f, 0) + camera.Transform.Forward * 0.2f, camera.Transform.Rotation);
        walker.GetComponent<Pedestrian>()!.Enabled = false;
        walker.GetComponent<RigidBody>()!.IsKinematic = true;
        var looks = new List<Zelmora.Platform.Rendering.MeshRenderer>();
        walker.GetComponentsInChildren(looks);
        foreach (var m in looks) m.Color = new Zelmora.Platform.Rendering.Color(Shirt.R / 255f, Shirt.G / 255f, Shirt.B / 255f);
        host.Frames(2);
        Assert.True(Vector3.Distance(camera.Transform.Position, eye) < 0.3f, "the camera moved away from the walker by itself");

        var renderer = host.Window.Renderer;
        renderer.HideBodiesAtTheEye = false;
        int inside;
        using (var px = new Pixels(host.Shot("passer-by-drawn.png"))) inside = px.CountNear(0, 0, px.Width, px.Height, Shirt, 160);
        renderer.HideBodiesAtTheEye = true;
        using (var px = new Pixels(host.Shot("passer-by-left-out.png")))
        {
            var total = px.Width * px.Height / 16;
            var shown = px.CountNear(0, 0, px.Width, px.Height, Shirt, 160);
            Assert.True(inside > total / 5, $"drawn from inside, the shirt covers only {inside} of {total} samples");
            Assert.True(shown < total / 100, $"{shown} of {total} samples still show the walker's shirt");
            Assert.True(renderer.BodiesAtTheEye >= 1);
            Assert.True(px.DistinctColours() > 20, "the street behind the walker is not drawn");
        }

        // A couple of metres on, the walker is back in the picture, in front of the camera.
        walker.Transform.Position = player.Transform.Position + camera.Transform.Forward * 2f + camera.Transform.Right * 1.2f;
        host.Frames(2);
        using (var px = new Pixels(host.Shot("passer-by-past.png")))
            Assert.True(px.CountNear(0, 0, px.Width, px.Height, Shirt, 160) > 20, "the walker is not drawn once it is past the camera");
        Assert.Equal(0, renderer.BodiesAtTheEye);
    }
}
