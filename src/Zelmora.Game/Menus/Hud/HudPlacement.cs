using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Menus.Hud;

/// <summary>The city's HUD: the minimap, and the arrival curtain that goes over everything else.</summary>
public static class HudPlacement
{
    /// <summary>Puts the minimap, the speedometer and the crash flash into the city.</summary>
    public static void Place(Scene scene, CitySite site)
    {
        Minimap.Create(scene, site.Layout, site.Player);
        PlaceDriving(scene, site.Player);
    }

    /// <summary>The speedometer plate (shown while driving or flying) and the crash flash.</summary>
    public static void PlaceDriving(Scene scene, Platform.Objects.SceneObject player)
    {
        var flash = Ui.Covering(scene, null, "CrashFlash");
        var image = flash.AddComponent<Image>(i => { i.Color = new Color(0.85f, 0.08f, 0.05f, 0); i.ReceivesTouches = false; });
        flash.AddComponent<CrashFlash>(c => { c.player = player; c.flash = image; });
        var plate = Ui.Image(scene, null, "SpeedPlate", new Color(0.05f, 0.07f, 0.1f, 0.6f), new Vector2(1, 1), new Vector2(175, 70), new Vector2(-108, -55));
        plate.ReceivesTouches = false;
        var reading = Ui.Label(scene, plate.Object, "SpeedReading", "0", new Vector2(0.5f, 0.5f), new Vector2(100, 44), new Vector2(-24, 0), fontSize: 38, align: TextAlign.Right);
        Ui.Label(scene, plate.Object, "SpeedUnit", "km/h", new Vector2(0.5f, 0.5f), new Vector2(50, 30), new Vector2(58, 6), fontSize: 20, align: TextAlign.Left, color: new Color(0.75f, 0.8f, 0.88f));
        plate.Object.SetActive(false);
        var meter = scene.Create("Speedometer");
        meter.AddComponent<Speedometer>(m => { m.player = player; m.plate = plate.Object; m.reading = reading; });
    }

    /// <summary>The loading screen's backdrop, title and full bar, over everything until the player's area is in: sorted above every
    /// panel, even one shown after it, and holding every click and key from the game beneath.</summary>
    public static void PlaceCurtain(Scene scene, CitySite site)
    {
        var curtain = Ui.Covering(scene, null, "ArrivalCurtain");
        var cover = curtain.GetComponent<RectLayout>()!;
        cover.SortOrder = ArrivalCurtain.SortOrder;
        // The game runs beneath while the areas stream in: nothing the player presses may reach it.
        cover.HoldsInput = true;
        curtain.AddComponent<Image>(i => { i.Color = new Color(0.07f, 0.09f, 0.14f); i.ReceivesTouches = false; });
        Ui.Label(scene, curtain, "CurtainTitle", LoadingScene.Caption("City"), new Vector2(0.5f, 0.5f), new Vector2(700, 70), new Vector2(0, -90), fontSize: 44);
        var bar = Ui.Bar(scene, curtain, "CurtainFrame", new Vector2(0.5f, 0.5f), new Vector2(620, 34));
        bar.Value = LoadingScreen.LastStep;
        Ui.Label(scene, curtain, "CurtainText", LoadingScreen.ArrivingText, new Vector2(0.5f, 0.5f), new Vector2(300, 36), new Vector2(0, 48), color: new Color(0.85f, 0.9f, 1f));
        curtain.AddComponent<ArrivalCurtain>(c => { c.player = site.Player; c.bar = bar; });
    }
}
