/*
 * Runs the registered scenes in a headless world and looks at what they produce: the first test
 * loads places one after another and checks what each would draw, the second drives the showcase
 * button through simulated input and follows the press to its counter, label, log and sound.
 */
using Zelmora.Kits.Models;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;

namespace Zelmora.Tests.Game.Scenes;

public class GameScenesTests
{
    [Fact]
    public void The_menu_comes_first_and_every_place_builds_with_a_camera_and_lit_geometry()
    {
        using var h = new HeadlessWorld();
        GameScenes.Register(h.World);
        Assert.Equal("Menu", h.World.Scenes.NameAt(0));
        // The places share one world, so each also has to load cleanly after the one before it.
        foreach (var name in new[] { "City", "Home", "Race", "Tir", "Showcase", "Wallet" })
        {
            h.Load(name);
            h.Step(3);
            Assert.True(h.World.Screen.MainCamera is not null, $"{name} has no camera");
            Assert.True(h.World.Screen.Drawn.Static.Count > 0, $"{name} has no static geometry");
            Assert.True(h.World.Screen.Drawn.Lights.Count > 0, $"{name} has no light");
        }
    }

    [Fact]
    public void The_showcase_button_counts_presses_by_click_and_by_its_key()
    {
        // Clicking the showcase's button or pressing E runs ShowcaseDirector.Press, and the counter label shows it.
        using var h = new HeadlessWorld();
        GameScenes.Register(h.World);
        h.Load("Showcase");
        h.Step();
        var w = h.World;
        // The button's ScreenRect is read next to aim the pointer, so the layout has to be
        // computed first.
        w.Screen.Interface.Layout();
        var button = w.Objects.FindByName("Button")!.GetComponent<RectLayout>()!;
        w.Input.SetPointer(button.ScreenRect.Center);
        w.Input.PressPointer();
        // Press and release each get a step of their own, so the interface sees the button go down
        // and then up.
        h.Step();
        w.Input.ReleasePointer();
        h.Step();
        w.Input.Press(ShowcaseScene.ButtonKey);
        h.Step();
        var director = w.Objects.FindComponent<ShowcaseDirector>()!;
        // One press from the click and one from the key; the log count below confirms that neither
        // ran twice.
        Assert.Equal(2, director.presses);
        Assert.Equal("Presses: 2", w.Objects.FindByName("Counter")!.GetComponent<Label>()!.Text);
        Assert.Equal(2, w.Log.Lines.Count(l => l.Message == "Showcase button pressed"));
        Assert.Contains("reward", w.Audio.Played);
        Assert.Contains(w.Screen.Drawn.Models, m => m.Kind == ModelKind.Person);
    }
}
