using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Storage;

namespace Zelmora.Game.Progress;

/// <summary>Carries the arrival pose across scene loads, writes it to and reads it from "playerInfo.dat", and unloads queued scenes.</summary>
public class SaveSystem : Behaviour
{
    /// <summary>The save file's name in the persistent data directory.</summary>
    public const string FileName = "playerInfo.dat";

    /// <summary>The one live instance.</summary>
    [WorldStatic] public static SaveSystem? instance;

    static readonly Vector3 DefaultMin = new(-400, -50, -400), DefaultMax = new(1400, 600, 1400);

    /// <summary>The arrival position.</summary>
    public Vector3 pos;
    /// <summary>An arrival pose is pending.</summary>
    public bool saved;
    /// <summary>The stored heading value, in degrees.</summary>
    public float rot;
    /// <summary>The scene the player last left for through a scene-change trigger.</summary>
    public string? level;
    /// <summary>Scene names to unload at the next frame.</summary>
    public List<string> scenesToUnload = new();
    /// <summary>The last scene change was the return to the city from the wasted screen.</summary>
    public bool is_wasted;

    /// <summary>The lowest corner of the box a stored position must lie in to be used.</summary>
    public Vector3 worldMin = DefaultMin;
    /// <summary>The highest corner of that box.</summary>
    public Vector3 worldMax = DefaultMax;

    /// <summary>Whether the last <see cref="Save"/> reached the disk.</summary>
    public bool LastSaveWritten { get; private set; }

    /// <summary>The full path of the save file.</summary>
    public string FilePath => World.Data.FileIn(FileName);

    /// <inheritdoc />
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

    /// <inheritdoc />
    protected override void OnFrame()
    {
        // A copy that is removing itself must not serve the list of the live one.
        if (instance != this || scenesToUnload.Count == 0) return;
        for (var i = 0; i < scenesToUnload.Count; i++) Scenes.UnloadAsync(scenesToUnload[i]);
        scenesToUnload.Clear();
    }

    /// <summary>Sets the arrival position: a fixed point for some destinations, else 2 units along x from p.</summary>
    public void setPos(Vector3 p)
    {
        pos = ArrivalTable.TryDoor(level, out var a) ? a.Position : new Vector3(p.X + 2, p.Y, p.Z);
    }

    /// <summary>Sets the stored heading: a fixed one for some destinations, else p + 180.</summary>
    public void setRot(float p)
    {
        rot = ArrivalTable.TryDoor(level, out var a) && a.Yaw is { } yaw ? yaw : p + 180f;
    }

    /// <summary>The arrival position.</summary>
    public Vector3 getPos() => pos;

    /// <summary>The stored heading.</summary>
    public float getRot() => rot;

    /// <summary>Sets the scene name.</summary>
    public void setLevel(string? value) => level = value;

    /// <summary>The scene name.</summary>
    public string? getLevel() => level;

    /// <summary>Sets whether a pose is pending.</summary>
    public void setSaved(bool value) => saved = value;

    /// <summary>Whether a pose is pending.</summary>
    public bool isSaved() => saved;

    /// <summary>Queues a scene for unloading at the next frame.</summary>
    public void addSceneToUnload(string name) => scenesToUnload.Add(name);

    /// <summary>Writes the pose and the scene name to the save file, replacing it; a crash mid-write keeps the old file.</summary>
    public void Save()
    {
        var bytes = PlayerDataFile.Write(new PlayerData { x = pos.X, y = pos.Y, z = pos.Z, r = rot, l = level });
        if (bytes.Length > PlayerDataFile.MaxFileBytes)
        {
            // A file the next start would refuse is worse than the one already there.
            LastSaveWritten = false;
            Log.Error($"The save file {FilePath} was not written: with a level name of {level!.Length} characters it would be {bytes.Length} bytes, more than a save can be read back at ({PlayerDataFile.MaxFileBytes}); the previous save was kept.");
            return;
        }
        try
        {
            World.Data.WriteAtomic(FileName, bytes);
            LastSaveWritten = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveWritten = false;
            Log.Error($"The save file {FilePath} could not be written: {e.Message}");
        }
    }

    static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && p.X >= min.X && p.Y >= min.Y && p.Z >= min.Z
        && p.X <= max.X && p.Y <= max.Y && p.Z <= max.Z;

    static PlayerData? TryRead(string path, Vector3 min, Vector3 max, out string? problem)
    {
        var bytes = StoredFile.TryRead(path, PlayerDataFile.MaxFileBytes, out problem);
        var data = bytes is null ? null : PlayerDataFile.Read(bytes, out problem);
        if (data is not null && data.l != "xxHome" && !Inside(new Vector3(data.x, data.y, data.z), min, max))
        {
            problem = $"its position ({data.x}, {data.y}, {data.z}) is outside the world";
            data = null;
        }
        return data;
    }

    /// <summary>Whether the data directory holds a save that Continue could read, with the default world bounds.</summary>
    public static bool ReadableSaveIn(DataDirectory data)
    {
        var path = data.FileIn(FileName);
        if (!File.Exists(path)) return false;
        return TryRead(path, DefaultMin, DefaultMax, out _) is not null;
    }

    /// <summary>Reads the save file into the pending pose; a missing or unreadable file leaves no pose pending.</summary>
    public void Load()
    {
        var path = FilePath;
        if (!File.Exists(path) && StoredFile.NotRegular(path) is null)
        {
            saved = false;
            return;
        }
        var data = TryRead(path, worldMin, worldMax, out var problem);
        if (data is null)
        {
            Log.Error($"The save file {path} could not be read ({problem}); it was left in place and no position is pending.");
            saved = false;
            return;
        }
        pos = data.l == ArrivalTable.StoredHome.Name ? ArrivalTable.StoredHome.Position : new Vector3(data.x + 2, data.y, data.z);
        rot = data.r;
        saved = true;
    }
}
