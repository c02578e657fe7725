using System.Numerics;
using Zelmora.Kits.Character;
using Zelmora.Kits.Helicopter;
using Zelmora.Kits.Horse;
using Zelmora.Kits.Shooting;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Kits.Player;

/// <summary>
/// The touch mode's hold buttons for what the player does beyond moving: climb and descend in a helicopter, gallop on a
/// horse, fire a gun. Each shows only while its vehicle or gun is live, and writes the axis the keys and the gamepad feed.
/// It is also the jump button's target, so that the button jumps the ridden horse while there is one.
/// </summary>
public sealed class TouchActionControls : Behaviour
{
    /// <summary>The helicopter's climb and descend buttons ("Lift" axis).</summary>
    public SceneObject? Lift;

    /// <summary>The horse's gallop button ("Gallop" axis).</summary>
    public SceneObject? Gallop;

    /// <summary>The gun's fire button ("Fire" axis).</summary>
    public SceneObject? Fire;

    /// <summary>Who the jump button jumps when no horse is ridden.</summary>
    public WalkingCharacter? Walker;

    /// <summary>The jump button's operation: the ridden horse jumps, else the character on foot.</summary>
    public void Jump()
    {
        if (HorseController.RiddenByPlayer is { } horse) horse.Jump();
        else Walker?.Jump();
    }

    /// <summary>Adds the buttons under the touch controls (the object shown only in touch mode); returns their behaviour.</summary>
    public static TouchActionControls Build(Scene scene, SceneObject touchControls)
    {
        var lift = Ui.Covering(scene, touchControls, "LiftControls");
        Hold(scene, lift, "LiftUpButton", "UP", new Vector2(0.95f, 0.42f), new Vector2(96, 84), "Lift", 1, new Color(0.25f, 0.55f, 0.85f, 0.85f));
        Hold(scene, lift, "LiftDownButton", "DOWN", new Vector2(0.95f, 0.55f), new Vector2(96, 84), "Lift", -1, new Color(0.2f, 0.35f, 0.6f, 0.85f));
        var gallop = Hold(scene, touchControls, "GallopButton", "GALLOP", new Vector2(0.58f, 0.86f), new Vector2(130, 64), "Gallop", 1, new Color(0.75f, 0.5f, 0.2f, 0.85f));
        var fire = Hold(scene, touchControls, "FireButton", "FIRE", new Vector2(0.86f, 0.46f), new Vector2(120, 120), "Fire", 1, new Color(0.85f, 0.2f, 0.15f, 0.85f));
        var controls = touchControls.AddComponent<TouchActionControls>(c => { c.Lift = lift; c.Gallop = gallop; c.Fire = fire; });
        lift.SetActive(false);
        gallop.SetActive(false);
        fire.SetActive(false);
        return controls;
    }

    /// <summary>
    /// Adds the touch mode's sticks (move and look) and, with <paramref name="lift"/>, the climb and descend buttons to a
    /// vehicle's own HUD panel, for a vehicle whose boarding hides the player's controls; they show only in touch mode.
    /// </summary>
    public static SceneObject BuildForPanel(Scene scene, SceneObject panel, bool lift)
    {
        // The panel is a small strip; the controls cover the screen and follow its showing.
        var touch = Ui.Covering(scene, null, panel.Name + "TouchControls");
        Ui.Element(scene, touch, "VehicleMoveStick", new Vector2(0.14f, 0.76f), new Vector2(200, 200))
            .AddComponent<OnScreenStick>(s => { s.XAxis = "Horizontal"; s.YAxis = "Vertical"; s.Radius = 80; });
        Ui.Element(scene, touch, "VehicleCameraStick", new Vector2(0.86f, 0.76f), new Vector2(200, 200))
            .AddComponent<OnScreenStick>(s => { s.XAxis = "Camera X"; s.YAxis = "Camera Y"; s.Radius = 80; });
        if (lift)
        {
            Hold(scene, touch, "VehicleLiftUpButton", "UP", new Vector2(0.95f, 0.42f), new Vector2(96, 84), "Lift", 1, new Color(0.25f, 0.55f, 0.85f, 0.85f));
            Hold(scene, touch, "VehicleLiftDownButton", "DOWN", new Vector2(0.95f, 0.55f), new Vector2(96, 84), "Lift", -1, new Color(0.2f, 0.35f, 0.6f, 0.85f));
        }
        touch.SetActive(panel.ActiveInHierarchy);
        panel.AddComponent<ShowWithPanel>(f => f.Companion = touch);
        return touch;
    }

    static SceneObject Hold(Scene scene, SceneObject parent, string name, string text, Vector2 anchor, Vector2 size, string axis, float amount, Color color)
    {
        var o = Ui.Element(scene, parent, name, anchor, size);
        o.AddComponent<Image>(i => i.Color = color);
        o.AddComponent<OnScreenPedal>(p => { p.Axis = axis; p.Amount = amount; });
        Ui.Text(o, text, 20);
        return o;
    }

    /// <inheritdoc />
    protected override void OnEnabled() => Refresh();

    /// <inheritdoc />
    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        Show(Lift, HelicopterController.Flown is not null);
        Show(Gallop, HorseController.RiddenByPlayer is not null);
        Show(Fire, Weapon.Held is not null);
    }

    static void Show(SceneObject? o, bool on)
    {
        if (o is not null && o.ActiveSelf != on) o.SetActive(on);
    }
}
