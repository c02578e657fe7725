using System.Numerics;
using Zelmora.Game.Places;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Vehicles;

/// <summary>The vehicles' panels and buttons on the HUD.</summary>
public static class VehicleHud
{
    /// <summary>Key of the garage button.</summary>
    public const string GarageKey = "g";

    static readonly Color Board = new(0.95f, 0.62f, 0.12f, 0.95f);
    static readonly Color Message = new(0.55f, 0.12f, 0.1f, 0.92f);

    /// <summary>A context button (board, leave, buy) at the bottom middle, hidden at first.</summary>
    public static Button Action(Scene scene, string name, string text, float up = 0)
    {
        var b = Ui.Button(scene, null, name, text, new Vector2(0.5f, 1), new Vector2(260, 52), new Vector2(0, -150 - up), PlayerRig.ContextKey, color: Board);
        b.Object.SetActive(false);
        return b;
    }

    /// <summary>A short message panel in the middle of the screen, hidden at first.</summary>
    public static SceneObject Notice(Scene scene, string name, string text)
    {
        var o = Ui.Panel(scene, null, name, new Vector2(0.5f, 0.3f), new Vector2(520, 64), style: UiStyle.Default with { PanelColor = Message });
        Ui.Label(scene, o, name + "Text", text, new Vector2(0.5f, 0.5f), new Vector2(500, 56), fontSize: 24);
        o.SetActive(false);
        return o;
    }

    /// <summary>A hint panel of a vehicle's controls at the bottom left, hidden at first.</summary>
    public static SceneObject Controls(Scene scene, string name, string text)
    {
        var o = Ui.Panel(scene, null, name, new Vector2(0, 1), new Vector2(430, 46), new Vector2(235, -40));
        Ui.Label(scene, o, name + "Text", text, new Vector2(0.5f, 0.5f), new Vector2(420, 40), fontSize: 19);
        o.SetActive(false);
        return o;
    }

    /// <summary>The garage button at the left edge, and its panel with the four call buttons (hidden until opened).</summary>
    public static (Button button, SceneObject panel, Button[] calls) Garage(Scene scene)
    {
        var button = Ui.Button(scene, null, "GarageButton", "Garage", new Vector2(0, 0.5f), new Vector2(150, 52), new Vector2(150, -40), GarageKey, color: new Color(0.2f, 0.5f, 0.35f, 0.95f));
        var panel = Ui.Panel(scene, null, "GaragePanel", new Vector2(0.5f, 0.5f), new Vector2(460, 330));
        Ui.Label(scene, panel, "GarageTitle", "Garage: call a vehicle", new Vector2(0.5f, 0), new Vector2(440, 50), new Vector2(0, 36), fontSize: 28);
        string[] names = ["Car 1", "Car 2", "Jet car", "Helicopter"];
        var calls = new Button[names.Length];
        for (var i = 0; i < names.Length; i++)
            calls[i] = Ui.Button(scene, panel, "Call" + names[i].Replace(" ", ""), names[i], new Vector2(0.5f, 0), new Vector2(300, 50), new Vector2(0, 100 + i * 60), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        panel.SetActive(false);
        return (button, panel, calls);
    }
}
