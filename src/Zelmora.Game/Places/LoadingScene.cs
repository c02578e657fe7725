using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places;

/// <summary>The loading scenes: each names its destination and shows a progress bar while that loads.</summary>
public static class LoadingScene
{
    /// <summary>Every loading scene and the scene it leads to, in build-list order.</summary>
    public static readonly (string Name, string Destination)[] Table =
    [
        ("ToMenu", "Menu"),
        ("ToCity1", "City"),
        ("ToCity2", "City"),
        ("ToHome1", "Home"),
        ("ToRace1", "Race"),
        ("ToRace2", "Race"),
        ("ToTir1", "Tir"),
    ];

    /// <summary>The destination of a loading scene's name, or null when it is not one.</summary>
    public static string? DestinationOf(string name)
    {
        foreach (var (n, d) in Table)
            if (n == name) return d;
        return null;
    }

    /// <summary>What the screen says it is loading, by destination.</summary>
    public static string Caption(string destination) => destination switch
    {
        "Menu" => "Back to the menu",
        "City" => "Into the city",
        "Home" => "Going home",
        "Race" => "To the race track",
        "Tir" => "To the shooting range",
        _ => destination,
    };

    /// <summary>Builds a loading scene for a destination.</summary>
    public static void Build(Scene scene, string destination)
    {
        var cam = PlayerRig.CreateFixedCamera(scene, new Vector3(0, 2, -10), Vector3.Zero, 100);
        cam.Name = "Main Camera";
        cam.GetComponent<Camera>()!.Background = new Color(0.07f, 0.09f, 0.14f);

        Ui.Covering(scene, null, "Backdrop").AddComponent<Image>(i => { i.Color = new Color(0.07f, 0.09f, 0.14f); i.ReceivesTouches = false; });
        Ui.Label(scene, null, "LoadingTitle", Caption(destination), new Vector2(0.5f, 0.5f), new Vector2(700, 70), new Vector2(0, -90), fontSize: 44);
        var bar = Ui.Bar(scene, null, "ProgressFrame", new Vector2(0.5f, 0.5f), new Vector2(620, 34));
        var percent = Ui.Label(scene, null, "ProgressText", "0 %", new Vector2(0.5f, 0.5f), new Vector2(300, 36), new Vector2(0, 48), color: new Color(0.85f, 0.9f, 1f));

        var screen = scene.Create("LoadingScreen");
        screen.Layer = Layers.Interface;
        screen.AddComponent<LoadingScreen>(l => { l.destination = destination; l.bar = bar; l.percent = percent; });
        PlayerRig.PlaceSaveSystem(scene);
        Menus.MenusPlacement.PlaceDisplay(scene);
    }
}
