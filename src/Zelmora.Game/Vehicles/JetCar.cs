using System.Numerics;
using Zelmora.Platform;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Hovercraft;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Vehicles;

/// <summary>
/// The jet car's boarding and leaving, each three steps 2 s apart that lower and raise it on its fans, the idle bob while it
/// is parked, and the pin that holds it at one place on the ground while nobody rides it.
/// </summary>
public class JetCar : Behaviour
{
    /// <summary>The jet car's behaviour, set on its first frame.</summary>
    [WorldStatic] public static JetCar? inst;

    /// <summary>The board button.</summary>
    public SceneObject? GetIn;
    /// <summary>The leave button.</summary>
    public SceneObject? GetOut;
    /// <summary>The walking character.</summary>
    public SceneObject? Player;
    /// <summary>The main camera object.</summary>
    public SceneObject? PlayerCamera;
    /// <summary>The on-foot control panel.</summary>
    public SceneObject? MainPanel;
    /// <summary>The jet car's control panel.</summary>
    public SceneObject? JetCarPanel;
    /// <summary>The seat point.</summary>
    public SceneObject? Trig;
    /// <summary>The exit point.</summary>
    public SceneObject? T;
    /// <summary>The character model shown in the seat while aboard.</summary>
    public SceneObject? Player_model;
    /// <summary>The position pin: while set, the jet car is held at <see cref="vec"/>'s x and z.</summary>
    public bool jetcarout2;

    bool jetcardown, jetcarup, jetcardown2, jetcarup2, jetcarout1;
    float bb;
    Vector3 vec;

    /// <summary>The hovercraft's controller, found from this object up.</summary>
    public HovercraftController? Controller => Object.GetComponentInParent<HovercraftController>();

    HovercraftController Fans => Transform.Parent!.Object.GetComponent<HovercraftController>()!;

    SceneObject Root => Transform.Parent!.Object;

    /// <summary>The hover height now.</summary>
    public float HoverHeight => Fans.HoverHeight;

    /// <summary>Where the pin holds the jet car (x and z).</summary>
    public Vector2 Pinned => new(vec.X, vec.Z);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        jetcarout1 = true;
        jetcarout2 = true;
        var p = Root.Transform.Position;
        vec = new Vector3(p.X, 0, p.Z);
        inst = this;
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (inst == this) inst = null;
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var fans = Fans;
        var dt = Time.Delta;
        if (jetcarout1) fans.HoverHeight = 1.5f + (1.6f - 1.5f) * Math.Clamp(Periodic.PingPong((float)Time.Now, 1f), 0f, 1f);
        if (jetcarout2)
        {
            var p = Root.Transform.Position;
            Root.Transform.Position = new Vector3(vec.X, p.Y, vec.Z);
        }
        if (jetcardown) fans.HoverHeight = SmoothDamp.Smooth(fans.HoverHeight, 0.5f, ref bb, 1f, dt);
        if (jetcarup) fans.HoverHeight = SmoothDamp.Smooth(fans.HoverHeight, 4f, ref bb, 1f, dt);
        if (jetcardown2) fans.HoverHeight = SmoothDamp.Smooth(fans.HoverHeight, 0.5f, ref bb, 1f, dt);
        if (jetcarup2) fans.HoverHeight = SmoothDamp.Smooth(fans.HoverHeight, 1.5f, ref bb, 1f, dt);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "Target") GetIn?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == "Target") GetIn?.SetActive(false);
    }

    /// <summary>Boarding, first step: the jet car sinks to take the player.</summary>
    public void In()
    {
        jetcarout1 = false;
        GetIn?.SetActive(false);
        MainPanel?.SetActive(false);
        jetcardown = true;
        Schedule(nameof(Inpart2), 2f);
    }

    void Inpart2()
    {
        Player!.SetActive(false);
        Player_model?.SetActive(true);
        if (Controller is { } c) c.HasControl = true;
        SwitchCameras(riding: true);
        Player.Transform.SetParent(Trig!.Transform);
        Player.Transform.Position = Trig.Transform.Position;
        if (Player.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
        Player.Transform.Rotation = Root.Transform.Rotation;
        jetcardown = false;
        jetcarup = true;
        bb = 0;
        Schedule(nameof(Inpart3), 2f);
    }

    void Inpart3()
    {
        jetcarout2 = false;
        JetCarPanel?.SetActive(true);
        GetOut?.SetActive(true);
        bb = 0;
        jetcarup = false;
        Fans.HoverHeight = 4f;
    }

    /// <summary>Leaving, first step: the player is put at the exit point while the jet car sinks.</summary>
    public void Out()
    {
        Player!.Transform.Position = T!.Transform.Position;
        GetOut?.SetActive(false);
        JetCarPanel?.SetActive(false);
        var p = Root.Transform.Position;
        vec = new Vector3(p.X, 0, p.Z);
        jetcarout2 = true;
        jetcardown2 = true;
        Schedule(nameof(OutPart2), 2f);
    }

    void OutPart2()
    {
        var seat = Trig!.Transform;
        for (var i = seat.Children.Count - 1; i >= 0; i--) seat.Children[i].SetParent(null);
        if (Player!.GetComponent<RigidBody>() is { } body) body.IsKinematic = false;
        SwitchCameras(riding: false);
        if (PlayerCamera?.GetComponent<Camera>() is { } cam) cam.FieldOfView = 60f;
        Player.SetActive(true);
        Player_model?.SetActive(false);
        if (Controller is { } c) c.HasControl = false;
        MainPanel?.SetActive(true);
        jetcardown2 = false;
        jetcarup2 = true;
        bb = 0;
        Schedule(nameof(OutPart3), 2f);
    }

    void OutPart3()
    {
        jetcarup2 = false;
        Fans.HoverHeight = 1.5f;
        jetcarout1 = true;
        bb = 0;
    }

    /// <summary>Called by the garage right after it moved the jet car: pins it where it now stands.</summary>
    public void forCall()
    {
        var p = Root.Transform.Position;
        vec = new Vector3(p.X, 0, p.Z);
        jetcarout2 = true;
    }

    void SwitchCameras(bool riding)
    {
        if (PlayerCamera is null) return;
        if (PlayerCamera.GetComponent<PlayerCamera>() is { } foot) foot.Enabled = !riding;
        if (PlayerCamera.GetComponent<HovercraftCamera>() is { } chase) chase.Enabled = riding;
    }
}
