using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Progress;

/// <summary>Carries the player's arrival pose from one scene to the next.</summary>
public class SaveSystem : Behaviour
{
    [WorldStatic] public static SaveSystem? instance;

    public Vector3 pos;
    public bool saved;
    public float rot;
    public string? level;
    public List<string> scenesToUnload = new();
    public bool is_wasted;

    protected override void OnCreated()
    {
        if (instance is null || instance.IsDestroyed)
        {
            KeepAcrossLoads(Object);
            instance = this;
        }
        else if (instance != this)
        {
            Destroy(Object);
        }
    }

    public void setPos(Vector3 p)
    {
        pos = level switch
        {
            "ToHome1" => new Vector3(504.5673f, 0.03f, 398.8333f),
            "ToRace1" => new Vector3(375f, 0.03f, 301f),
            "ToTir1" => new Vector3(660f, 0.22f, 963f),
            "ToCity2" => new Vector3(530f, 0.22f, 446f),
            _ => new Vector3(p.X + 2, p.Y, p.Z),
        };
    }

    public void setRot(float p)
    {
        rot = level switch
        {
            "ToHome1" => -32f,
            "ToRace1" => 15f,
            "ToTir1" => -180f,
            "ToCity2" => -170f,
            _ => p + 180f,
        };
    }
}
