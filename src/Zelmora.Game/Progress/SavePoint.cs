using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Progress;

/// <summary>
/// What the Save and Continue buttons are bound to. The save system a scene places is often a copy that removes itself,
/// so a button bound to it would go dead; this one passes the press on to the live instance.
/// </summary>
public class SavePoint : Behaviour
{
    /// <summary>The button's label, which says "Saved" for a moment after a save that reached the disk.</summary>
    public Label? label;

    /// <summary>The label's own text, put back once the confirmation has shown.</summary>
    public string text = "Save";

    /// <summary>Writes the pending arrival pose to the save file; without one (a place opened directly, not through its door) it keeps the old save.</summary>
    public void Save()
    {
        var save = Live();
        if (save is null) return;
        // A save of no pose would bring the next run out at the map's corner.
        if (!save.saved || save.level is null) return;
        save.Save();
        if (label is null || !save.LastSaveWritten) return;
        label.Text = "Saved";
        CancelScheduled(nameof(Restore));
        Schedule(nameof(Restore), 1.5f);
    }

    /// <summary>Reads the save file into the pending arrival, then loads the scene that leads on from there.</summary>
    public void Continue(string scene)
    {
        Live()?.Load();
        Scenes.Load(scene);
    }

    void Restore()
    {
        if (label is not null) label.Text = text;
    }

    SaveSystem? Live()
    {
        var save = SaveSystem.instance;
        if (save is not null && !save.IsDestroyed) return save;
        Log.Error($"SavePoint on '{Object.Name}': no SaveSystem is live.");
        return null;
    }
}
