using Zelmora.Kits.Cameras;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Vehicles;

/// <summary>On the main camera: switches between the on-foot camera with the jump button and the orbit camera with the horse panel.</summary>
public class ChangeCamera : Behaviour
{
    /// <summary>The jump button.</summary>
    public SceneObject? jump;
    /// <summary>The horse controls panel.</summary>
    public SceneObject? horsepanel;

    PlayerCamera? cam;
    PlayerCamera1? cam2;
    bool change;

    /// <summary>Whether the orbit camera is the live one.</summary>
    public bool Riding => change;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        cam = GetComponent<PlayerCamera>();
        cam2 = GetComponent<PlayerCamera1>();
        if (cam is not null) cam.Enabled = true;
        if (cam2 is not null) cam2.Enabled = false;
        change = false;
        jump?.SetActive(true);
        horsepanel?.SetActive(false);
    }

    /// <summary>The switch between walking and riding.</summary>
    public void Change()
    {
        if (change) Change2();
        else Change1();
    }

    void Change1()
    {
        if (cam is not null) cam.Enabled = false;
        if (cam2 is not null) cam2.Enabled = true;
        jump?.SetActive(false);
        horsepanel?.SetActive(true);
        change = true;
    }

    void Change2()
    {
        if (cam is not null) cam.Enabled = true;
        if (cam2 is not null) cam2.Enabled = false;
        jump?.SetActive(true);
        horsepanel?.SetActive(false);
        change = false;
    }
}
