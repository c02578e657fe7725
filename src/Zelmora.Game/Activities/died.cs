using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;

namespace Zelmora.Game.Activities;

/// <summary>A huntable animal: dies at one touch of the player's striking collider in the strike window; once killed, it is gone for good.</summary>
public class died : Behaviour
{
    /// <summary>The player, carrying <see cref="Udar"/>.</summary>
    public SceneObject? player;
    /// <summary>This animal's chase zone, carrying its <see cref="NavMeshTrig"/>.</summary>
    public SceneObject? cub;
    /// <summary>The first boar.</summary>
    public SceneObject? Boar;
    /// <summary>The second boar.</summary>
    public SceneObject? Boar2;
    /// <summary>The first bear.</summary>
    public SceneObject? Bear;
    /// <summary>The second bear.</summary>
    public SceneObject? Bear2;
    /// <summary>The first wolf.</summary>
    public SceneObject? Wolf;
    /// <summary>The second wolf.</summary>
    public SceneObject? Wolf2;
    /// <summary>The first stag.</summary>
    public SceneObject? Stag;
    /// <summary>The second stag.</summary>
    public SceneObject? Stag2;
    /// <summary>The attack indicator.</summary>
    public SceneObject? slider;

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        var u = player?.GetComponent<Udar>();
        if (u is null) return;
        if (u.boar == 1) Remove(Boar);
        if (u.boar2 == 1) Remove(Boar2);
        if (u.bear == 1) Remove(Bear);
        if (u.bear2 == 1) Remove(Bear2);
        if (u.wolf == 1) Remove(Wolf);
        if (u.wolf2 == 1) Remove(Wolf2);
        if (u.stag == 1) Remove(Stag);
        if (u.stag2 == 1) Remove(Stag2);
    }

    void Remove(SceneObject? animal)
    {
        if (animal is not null && !animal.IsDestroyed) Destroy(animal);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Udar") return;
        var u = player?.GetComponent<Udar>();
        if (u is null || !u.har) return;
        GetComponent<Animator>()?.SetTrigger("died");
        var chase = cub?.GetComponent<NavMeshTrig>();
        if (chase is not null)
        {
            chase.ind = 0;
            chase.aa = false;
        }
        slider?.SetActive(false);
        switch (Tag)
        {
            case "bear": u.bear = 1; break;
            case "bear2": u.bear2 = 1; break;
            case "boar": u.boar = 1; break;
            case "boar2": u.boar2 = 1; break;
            case "wolf": u.wolf = 1; break;
            case "wolf2": u.wolf2 = 1; break;
            case "stag": u.stag = 1; break;
            case "stag2": u.stag2 = 1; break;
        }
        cub?.SetActive(false);
    }
}
