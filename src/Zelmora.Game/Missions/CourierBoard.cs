using Zelmora.Game.Progress;
using Zelmora.Platform.Objects;

namespace Zelmora.Game.Missions;

/// <summary>
/// The courier office's board: a job can be booked only while it is open in the wallet, so one delivery never pays for a job
/// already done; with no job left the office closes until the city is entered again.
/// </summary>
public class CourierBoard : Behaviour
{
    /// <summary>Carries the wallet whose done flags 1 to 3 the board reads.</summary>
    public SceneObject? MoneySave;

    /// <summary>The booking buttons of jobs 1, 2 and 3.</summary>
    public SceneObject?[] jobs = [];

    /// <summary>What goes when no job is left: the office's start zone, its marker and its sign.</summary>
    public SceneObject?[] office = [];

    MoneySave? wallet;

    /// <inheritdoc />
    protected override void OnFirstFrame() => wallet = MoneySave?.GetComponent<MoneySave>();

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (wallet is null) return;
        var open = false;
        for (var n = 1; n <= jobs.Length && n <= 3; n++)
        {
            var todo = MissionFlags.Get(wallet, n) == 0;
            open |= todo;
            if (jobs[n - 1] is { } b && b.ActiveSelf != todo) b.SetActive(todo);
        }
        if (open) return;
        foreach (var o in office)
            if (o is not null && o.ActiveSelf) o.SetActive(false);
    }
}
