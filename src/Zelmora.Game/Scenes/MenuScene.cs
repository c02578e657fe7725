/*
 * Builds a row of towers from seeded random numbers, a fixed camera facing them and an object
 * carrying Go. Ground, towers and windows go through one builder, finished after the last of them.
 */
using System.Numerics;
using Zelmora.Game.Scenes.Geometry;
using Zelmora.Game.World;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Scene = Zelmora.Platform.Scenes.Scene;

namespace Zelmora.Game.Scenes;

/// <summary>"Menu": the title over a small skyline and a Play button that loads "ToCity1". The full menu replaces it later.</summary>
public static class MenuScene
{
    /// <summary>The scene the Play button loads.</summary>
    public const string PlayTarget = "ToCity1";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        PlayerRig.PlaceSaveSystem(scene);
        var root = scene.Create("Skyline");
        root.Layer = Layers.Scenery;
        var b = new StaticBuilder(root);
        b.Lit.FlatRect(new Vector3(0, 0, 60), new Vector2(200, 100), 0, Color.FromBytes(70, 110, 60));
        // The fixed seed repeats the same skyline on each build; an extra draw inside the loop
        // shifts the values that follow it.
        var random = new Random(5);
        for (var x = -90f; x <= 90; x += 9)
        {
            // The random range narrows outwards: 10 to 60 at x = 0, but 10 to 28.5 at x = -90 or
            // 90.
            var h = 10 + (float)random.NextDouble() * (50 - MathF.Abs(x) * 0.35f);
            var c = Color.Lerp(Color.FromBytes(70, 90, 120), Color.FromBytes(170, 170, 175), (float)random.NextDouble());
            b.Visual(new Vector3(x, 0, 90 + (float)random.NextDouble() * 20), new Vector3(7.5f, h, 8), 0, c);
            // A tower of height 10 tries rows at y = 3 and 7, each lit with a chance of 0.4.
            for (var y = 3f; y < h - 2; y += 4)
                if (random.NextDouble() < 0.4) b.Visual(new Vector3(x, y, 85.9f), new Vector3(4, 1.2f, 0.05f), 0, Color.FromBytes(255, 214, 130), glow: true);
        }
        b.Finish();
        PlayerRig.CreateFixedCamera(scene, new Vector3(0, 12, 0), new Vector3(0, 22, 90), 400);
        var play = scene.Create("Play");
        play.Layer = Layers.Interface;
        play.AddComponent<Go>();
    }
}
