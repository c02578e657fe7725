using Zelmora.Platform.Scenes;
using Zelmora.Game.Activities;
using System.Numerics;
using Zelmora.Game.Places.City;
using Zelmora.Game.Places.Geometry;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places;

/// <summary>"Tir": an outdoor shooting range with a covered firing line, lanes, targets, an earth bank and the clubhouse door back to the city.</summary>
public static class TirScene
{
    /// <summary>Where the player appears: under the roof at the firing line, the clubhouse behind.</summary>
    public static readonly Vector3 Spawn = new(0, 0.03f, -1.5f);

    /// <summary>The centre of the exit's trigger, in the clubhouse's front wall.</summary>
    public static readonly Vector3 ExitDoor = new(0, 1.25f, -7.7f);

    /// <summary>Lanes across the range, their x.</summary>
    public static readonly float[] Lanes = [-12, -8, -4, 0, 4, 8, 12];

    /// <summary>Target stands: a row at 10, 25 and 50 m in every lane.</summary>
    public static IReadOnlyList<Vector3> Targets { get; } = MakeTargets();

    static List<Vector3> MakeTargets()
    {
        var list = new List<Vector3>();
        foreach (var d in new[] { 10f, 25f, 50f })
            foreach (var x in Lanes)
                list.Add(new Vector3(x, 0, d));
        return list;
    }

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        var root = scene.Create("ShootingRange");
        root.Layer = Layers.Scenery;
        var b = new StaticBuilder(root);
        b.Ground("Ground", new Vector2(400, 400), Color.FromBytes(96, 130, 66));
        BuildRange(b);
        b.Finish();
        var player = PlayerRig.PlaceVisitor(scene, Spawn, 0, farClip: 500, ExitDoor, new Vector3(2.4f, 2.5f, 1.2f), underRoof: true);
        ActivityPlacement.PlaceRange(scene, player);
    }

    static void BuildRange(StaticBuilder b)
    {
        var concrete = Color.FromBytes(165, 162, 155);
        var wood = Color.FromBytes(130, 92, 56);
        // Gravel between the firing line and the bank.
        b.Lit.FlatRect(new Vector3(0, 0.02f, 32), new Vector2(16, 32), 0, Color.FromBytes(180, 168, 140));
        b.Lit.FlatRect(new Vector3(0, 0.03f, -2), new Vector2(16, 4.5f), 0, concrete);
        // Firing line: a counter with booth dividers under a roof.
        b.Solid("Counter", new Vector3(0, 0, 1.2f), new Vector3(30, 1.05f, 0.6f), 0, wood);
        for (var i = 0; i < Lanes.Length + 1; i++)
            b.Solid("Divider" + i, new Vector3(-14 + i * 4, 0, 0.2f), new Vector3(0.12f, 2.2f, 2.2f), 0, concrete);
        b.Visual(new Vector3(0, 3.2f, -1.2f), new Vector3(32, 0.3f, 6), 0, Color.FromBytes(70, 80, 50));
        b.Visual(new Vector3(0, 3.18f, -1.2f), new Vector3(31.8f, 0.02f, 5.8f), 0, Color.FromBytes(104, 110, 86), glow: true);
        for (var x = -15f; x <= 15; x += 10) b.Visual(new Vector3(x, 0, 1.6f), new Vector3(0.3f, 3.2f, 0.3f), 0, concrete);
        for (var x = -12f; x <= 12; x += 8) b.Visual(new Vector3(x, 3.05f, -1.2f), new Vector3(1.5f, 0.1f, 0.5f), 0, Color.FromBytes(255, 240, 200), glow: true);
        // Side walls and the earth bank that stops the shots.
        b.Solid("WallWest", new Vector3(-16.5f, 0, 30), new Vector3(1, 3, 64), 0, concrete);
        b.Solid("WallEast", new Vector3(16.5f, 0, 30), new Vector3(1, 3, 64), 0, concrete);
        b.Solid("Bank", new Vector3(0, 0, 66), new Vector3(40, 8, 8), 0, Color.FromBytes(110, 90, 60), Layers.Scenery, Color.FromBytes(80, 120, 60));
        // Lane lines and target stands; the boards on them are the targets, placed with the shooting activity.
        foreach (var x in Lanes) b.Lit.FlatRect(new Vector3(x - 2, 0.04f, 32), new Vector2(0.08f, 30), 0, Color.White);
        foreach (var t in Targets)
        {
            b.Visual(t + new Vector3(-0.5f, 0, 0), new Vector3(0.1f, 1.2f, 0.1f), 0, wood);
            b.Visual(t + new Vector3(0.5f, 0, 0), new Vector3(0.1f, 1.2f, 0.1f), 0, wood);
        }
        // The clubhouse behind the firing line, its door facing the range.
        b.Solid("Clubhouse", new Vector3(0, 0, -12), new Vector3(18, 4.5f, 8), 0, Color.FromBytes(96, 110, 70), Layers.Scenery, Color.FromBytes(70, 80, 50));
        b.Visual(new Vector3(0, 0, -7.95f), new Vector3(2.2f, 2.4f, 0.1f), 0, Color.FromBytes(40, 30, 25));
        b.Visual(new Vector3(0, 2.45f, -7.9f), new Vector3(2.6f, 0.15f, 0.1f), 0, Color.FromBytes(230, 200, 60), glow: true);
        for (var x = -6f; x <= 6; x += 12) b.Visual(new Vector3(x, 1.4f, -7.95f), new Vector3(2.4f, 1.2f, 0.06f), 0, Color.FromBytes(255, 214, 130), glow: true);
        for (var x = -40f; x <= 40; x += 10)
            CityMeshes.Tree(b.Lit, new TreeSpec(new Vector3(x, 0, 80 + MathF.Abs(x) * 0.2f), 12, 3.5f, true, 0));
    }

    /// <summary>The way back to the city.</summary>
}
