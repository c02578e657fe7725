using Zelmora.Game.Progress;
using Zelmora.Kits.Cameras;
using Zelmora.Kits.Helicopter;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Vehicles;

/// <summary>The helicopter's door: the board button for an owner beside it, and the instant switch between parked and flown.</summary>
public class Heli : Behaviour
{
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
    /// <summary>Carries the animator that runs while flown.</summary>
    public SceneObject? Anim;
    /// <summary>The flying sound, active while flown.</summary>
    public SceneObject? HeliSound;
    /// <summary>The seat point.</summary>
    public SceneObject? Trig;
    /// <summary>The exit point.</summary>
    public SceneObject? T;
    /// <summary>Part of the helicopter that is active only while flown.</summary>
    public SceneObject? Target;
    /// <summary>Carries the wallet.</summary>
    public SceneObject? Moneysave;
    /// <summary>The helicopter's control panel.</summary>
    public SceneObject? HeliPanel;
    /// <summary>Set while the player flies the helicopter.</summary>
    public bool bul;

    SceneObject Root => Transform.Parent!.Object;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        GetIn?.SetActive(false);
        GetOut?.SetActive(false);
        SwitchCameras(flown: false);
        Fly(false);
        HeliSound?.SetActive(false);
        Target?.SetActive(false);
        SetMass(20000);
    }

    /// <inheritdoc />
    protected override void OnTriggerStay(Collider other)
    {
        if (other.Object.Tag == "Target" && Moneysave?.GetComponent<MoneySave>() is { ind4: 1 }) GetIn?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == "Target") GetIn?.SetActive(false);
    }

    /// <summary>Boards the helicopter.</summary>
    public void In()
    {
        GetOut?.SetActive(true);
        GetIn?.SetActive(false);
        Player!.SetActive(false);
        MainPanel?.SetActive(false);
        HeliPanel?.SetActive(true);
        SwitchCameras(flown: true);
        Player.Transform.SetParent(Trig!.Transform);
        Player.Transform.Position = Trig.Transform.Position;
        if (Player.GetComponent<RigidBody>() is { } body) body.IsKinematic = true;
        Player.Transform.Rotation = Root.Transform.Rotation;
        Fly(true);
        HeliSound?.SetActive(true);
        SetMass(10);
        Target?.SetActive(true);
        bul = true;
    }

    /// <summary>Leaves the helicopter at its exit point.</summary>
    public void Out()
    {
        Player!.Transform.Position = T!.Transform.Position;
        GetOut?.SetActive(false);
        Player.SetActive(true);
        MainPanel?.SetActive(true);
        HeliPanel?.SetActive(false);
        var seat = Trig!.Transform;
        for (var i = seat.Children.Count - 1; i >= 0; i--) seat.Children[i].SetParent(null);
        if (Player.GetComponent<RigidBody>() is { } body) body.IsKinematic = false;
        SwitchCameras(flown: false);
        Fly(false);
        HeliSound?.SetActive(false);
        SetMass(20000);
        Target?.SetActive(false);
        bul = false;
    }

    void Fly(bool on)
    {
        if (Root.GetComponent<HelicopterController>() is { } flight) flight.Enabled = on;
        if (Root.GetComponent<RotorSpinner>() is { } rotor) rotor.Enabled = on;
        if (Anim?.GetComponent<Animator>() is { } animator) animator.Enabled = on;
    }

    void SetMass(float mass)
    {
        if (Root.GetComponent<RigidBody>() is { } body) body.Mass = mass;
    }

    void SwitchCameras(bool flown)
    {
        if (PlayerCamera is null) return;
        if (PlayerCamera.GetComponent<PlayerCamera>() is { } foot) foot.Enabled = !flown;
        if (PlayerCamera.GetComponent<HeliCamera>() is { } chase) chase.Enabled = flown;
    }
}
