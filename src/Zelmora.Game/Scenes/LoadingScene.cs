using Zelmora.Platform.Objects;
using Scene = Zelmora.Platform.Scenes.Scene;

namespace Zelmora.Game.Scenes;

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

    /// <summary>Builds a loading scene for a destination.</summary>
    public static void Build(Scene scene, string destination)
    {
        var cam = PlayerRig.CreateFixedCamera(scene, new System.Numerics.Vector3(0, 2, -10), System.Numerics.Vector3.Zero, 100);
        cam.Name = "Main Camera";
        var screen = scene.Create("LoadingScreen");
        screen.Layer = Layers.Interface;
        screen.AddComponent<LoadingScreen>(l => l.destination = destination);
        PlayerRig.PlaceSaveSystem(scene);
    }
}
