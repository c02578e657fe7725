/*
 * Checks that on-screen controls appear only in touch mode and only while their weapon or vehicle
 * is in use, and that they act when held. Visibility is judged by LaidOut, which looks through the
 * interface's laid-out elements, so an object that merely exists in the scene does not count. A
 * change of mode, panel or rider therefore needs a few steps before it is checked.
 */
using System.Numerics;
using Zelmora.Game.Menus;
using Zelmora.Kits.Traffic;
using Zelmora.Platform.Input;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Tests.Support;

namespace Zelmora.Tests.Game.Scenes.Vehicles;

public class TouchControlsInScenesTests
{
    static bool LaidOut(Zelmora.Platform.HeadlessWorld h, string name)
    {
        var ordered = h.World.Screen.Interface.Ordered;
        for (var i = 0; i < ordered.Count; i++) if (ordered[i].Object.Name == name) return true;
        return false;
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void At_the_range_the_fire_button_shows_in_touch_mode_only_and_holding_it_shoots(int mode, bool shown)
    {
        // The player's settings say touch: at the range the fire button stands over the camera stick, and a touch held on
        // it fires the rifle. With keyboard and mouse there is no such button: the click fires.
        using var h = TestCity.World();
        // Written before the scene loads, so the mode is already in the settings when the range
        // opens. With two dollar signs only double braces are filled in, so mode 2 gives {
        // "ControlMode": 2 }.
        File.WriteAllText(Path.Combine(h.DataPath, GameSettings.FileName), $$"""{ "ControlMode": {{mode}} }""");
        h.Load("Tir");
        h.Step(3);
        Assert.Equal(shown, LaidOut(h, "FireButton"));
        // The keyboard and mouse case ends here, since it has no button to hold.
        if (!shown) return;
        var gun = h.World.Objects.FindComponent<Zelmora.Kits.Shooting.Weapon>()!;
        var before = gun.ShotsFired;
        h.World.Input.SetPointer(h.Named("FireButton").GetComponent<RectLayout>()!.ScreenRect.Center);
        h.World.Input.PressPointer();
        h.RunFor(0.5f);
        h.World.Input.ReleasePointer();
        h.Step();
        // Two or more shots from one press held for half a second show that holding repeats the
        // fire, not just that a touch counts as one click.
        Assert.True(gun.ShotsFired - before >= 2, $"{gun.ShotsFired - before} shots");
    }

    [Fact]
    public void In_the_city_the_gallop_button_shows_while_the_horse_is_ridden_in_touch_mode()
    {
        using var h = TestCity.Open(frames: 3);
        // Set on the running city, unlike the range test, which sets the mode through the settings
        // file.
        GameControl.Of(h.World)!.SetMode(GameControl.Touch);
        h.RunFor(0.5f);
        var player = h.Player();
        var horse = h.Named("Horse");
        // Touch mode alone is not enough; without a rider the button must stay away.
        Assert.False(LaidOut(h, "GallopButton"));
        player.Transform.Position = horse.Transform.Position + new Vector3(0, 0.1f, -1.6f);
        h.RunFor(0.5f);
        h.Named("HorseGetIn").GetComponent<Button>()!.Press();
        h.Step(2);
        Assert.True(LaidOut(h, "GallopButton"));
        // Nothing else of the city's interface lies over it.
        h.World.Input.SetPointer(h.Named("GallopButton").GetComponent<RectLayout>()!.ScreenRect.Center);
        h.World.Input.PressPointer();
        h.Step(2);
        // Hit testing at the held pointer shows which element receives the touch, so a panel
        // covering the button would be named here instead.
        var hit = h.World.Screen.Interface.HitTest(h.World.Input.PointerPosition);
        Assert.Equal("GallopButton", hit?.Object.Name);
        Assert.Equal(1f, h.World.Input.GetAxis("Gallop"));
        h.World.Input.ReleasePointer();
        h.Step();
        h.Named("HorseGetOff").GetComponent<Button>()!.Press();
        h.Step(2);
        Assert.False(LaidOut(h, "GallopButton"));
    }

    [Theory]
    [InlineData("HeliPanel", true)]
    [InlineData("JetCarPanel", false)]
    public void In_the_city_a_flown_helicopter_and_a_driven_jet_car_bring_touch_sticks_of_their_own(string panel, bool lift)
    {
        // Both hide the player's own controls while ridden; in touch mode their panels must still give sticks to steer.
        using var h = TestCity.Open(frames: 3);
        GameControl.Of(h.World)!.SetMode(GameControl.Touch);
        h.RunFor(0.2f);
        Assert.False(LaidOut(h, "VehicleMoveStick"));
        // Switching the panel on stands in for boarding, so the sticks are shown to depend on the
        // panel and not on the ride itself.
        h.Named(panel).SetActive(true);
        h.Step(2);
        Assert.True(LaidOut(h, "VehicleMoveStick"));
        // Only the helicopter's row expects the lift button; the jet car must get the stick
        // without it.
        Assert.Equal(lift, LaidOut(h, "VehicleLiftUpButton"));
        h.Named(panel).SetActive(false);
        h.Step(2);
        Assert.False(LaidOut(h, "VehicleMoveStick"));
    }
}
