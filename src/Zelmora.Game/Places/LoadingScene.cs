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

        var backdrop = SceneKit.Element(scene, null, "Backdrop", Vector2.Zero, Vector2.Zero);
        backdrop.Layer = Layers.Interface;
        backdrop.GetComponent<RectLayout>()!.Stretch();
        backdrop.AddComponent<Image>(i => { i.Color = new Color(0.07f, 0.09f, 0.14f); i.ReceivesTouches = false; });

        var title = SceneKit.Element(scene, null, "LoadingTitle", new Vector2(0.5f, 0.5f), new Vector2(700, 70), new Vector2(0, -90));
        title.Layer = Layers.Interface;
        SceneKit.Text(title, Caption(destination), 44, Color.White);

        var frame = SceneKit.Element(scene, null, "ProgressFrame", new Vector2(0.5f, 0.5f), new Vector2(620, 34), new Vector2(0, 0));
        frame.Layer = Layers.Interface;
        frame.AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.18f); i.ReceivesTouches = false; });
        var fill = SceneKit.Element(scene, frame, "ProgressBar", Vector2.Zero, Vector2.Zero);
        fill.Layer = Layers.Interface;
        fill.GetComponent<RectLayout>()!.Stretch(4, 4, 4, 4);
        var bar = fill.AddComponent<Image>(i => { i.Color = new Color(0.96f, 0.55f, 0.12f); i.Fill = 0; i.ReceivesTouches = false; });

        var label = SceneKit.Element(scene, null, "ProgressText", new Vector2(0.5f, 0.5f), new Vector2(300, 36), new Vector2(0, 48));
        label.Layer = Layers.Interface;
        var percent = SceneKit.Text(label, "0 %", 24, new Color(0.85f, 0.9f, 1f));

        var screen = scene.Create("LoadingScreen");
        screen.Layer = Layers.Interface;
        screen.AddComponent<LoadingScreen>(l => { l.destination = destination; l.bar = bar; l.percent = percent; });
        PlayerRig.PlaceSaveSystem(scene);
    }
}
