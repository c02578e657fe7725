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
    /// <summary>Puts the minimap into the city.</summary>
    public static void Place(Scene scene, CitySite site) => Minimap.Create(scene, site.Layout, site.Player);

    /// <summary>The loading screen's backdrop, title and full bar, over everything until the player's area is in; placed last, so it is drawn over every panel.</summary>
    public static void PlaceCurtain(Scene scene, CitySite site)
    {
        var curtain = Ui.Covering(scene, null, "ArrivalCurtain");
        curtain.AddComponent<Image>(i => { i.Color = new Color(0.07f, 0.09f, 0.14f); i.ReceivesTouches = false; });
        Ui.Label(scene, curtain, "CurtainTitle", LoadingScene.Caption("City"), new Vector2(0.5f, 0.5f), new Vector2(700, 70), new Vector2(0, -90), fontSize: 44);
        var bar = Ui.Bar(scene, curtain, "CurtainFrame", new Vector2(0.5f, 0.5f), new Vector2(620, 34));
        bar.Value = LoadingScreen.LastStep;
        Ui.Label(scene, curtain, "CurtainText", LoadingScreen.ArrivingText, new Vector2(0.5f, 0.5f), new Vector2(300, 36), new Vector2(0, 48), color: new Color(0.85f, 0.9f, 1f));
        curtain.AddComponent<ArrivalCurtain>(c => { c.player = site.Player; c.bar = bar; });
    }
}
