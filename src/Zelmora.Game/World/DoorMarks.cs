using System.Numerics;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.World;

/// <summary>
/// What makes a door findable from across the street: a doorway lit from inside, a glowing frame and the place's name
/// over it, all hung on the door's own object, whose forward points out of the wall.
/// </summary>
public static class DoorMarks
{
    /// <summary>The doorway's light: warm, bright enough to read through dusk fog.</summary>
    public static readonly Color Light = Color.FromBytes(255, 236, 180);

    /// <summary>The frame's glow: the doors' colour on the radar.</summary>
    public static readonly Color Frame = new(1f, 0.8f, 0.2f);

    /// <summary>The sign's plate: dark, so the letters stand out in sun and at dusk alike.</summary>
    public static readonly Color SignPlate = Color.FromBytes(24, 30, 48);

    /// <summary>The sign's letters.</summary>
    public static readonly Color SignLetters = Color.FromBytes(255, 226, 140);

    /// <summary>The name shown over each building's door.</summary>
    public static string SignFor(string building) => building switch
    {
        "House" => "HOME",
        "RaceGate" => "RACE TRACK",
        "ShootingRange" => "SHOOTING RANGE",
        "Hospital" => "HOSPITAL",
        _ => building.ToUpperInvariant(),
    };

    /// <summary>
    /// Hangs the marks on a door: the facade lies <paramref name="facadeZ"/> along the door's local z, its floor at
    /// <paramref name="floorY"/>; the sign's middle stands <paramref name="signHeight"/> above the floor, clear of porches and canopies.
    /// </summary>
    public static void Add(SceneObject door, string sign, float facadeZ, float floorY, float width, float height = 2.4f, float signHeight = 4.4f)
    {
        var light = door.CreateChild("DoorLight", new Vector3(0, floorY + height * 0.5f, facadeZ + 0.04f));
        light.AddComponent<MeshRenderer>(r => { r.Size = new Vector3(width, height, 0.04f); r.Color = Light; r.Lit = false; r.IsStatic = true; });
        const float bar = 0.22f;
        void FramePart(Vector3 at, Vector3 size)
        {
            var part = door.CreateChild("DoorFrame", at);
            part.AddComponent<MeshRenderer>(r => { r.Size = size; r.Color = Frame; r.Lit = false; r.IsStatic = true; });
        }
        var z = facadeZ + 0.14f;
        FramePart(new Vector3(-(width + bar) * 0.5f, floorY + (height + bar) * 0.5f, z), new Vector3(bar, height + bar, 0.28f));
        FramePart(new Vector3((width + bar) * 0.5f, floorY + (height + bar) * 0.5f, z), new Vector3(bar, height + bar, 0.28f));
        FramePart(new Vector3(0, floorY + height + bar * 0.5f, z), new Vector3(width + bar * 4, bar, 0.28f));
        var board = door.CreateChild("DoorSign", new Vector3(0, floorY + signHeight, facadeZ + 0.12f));
        board.AddComponent<WorldText>(t =>
        {
            t.Text = sign;
            t.Height = 1.1f;
            t.MaxWidth = 9f;
            t.Color = SignLetters;
            t.Background = SignPlate;
            t.DrawDistance = 220f;
        });
    }
}
