using System.Collections;
using Zelmora.Game.Progress;
using Zelmora.Platform.Animation;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Activities;

/// <summary>The player's strike and the eight animal kill flags, kept in the preferences store.</summary>
public class Udar : Behaviour
{
    static readonly WaitSeconds oneSecond = new(1f);

    Animator? anim;

    /// <summary>The strike window is open: only now can a strike kill.</summary>
    public bool har;
    /// <summary>1 = the first boar is dead.</summary>
    public int boar;
    /// <summary>1 = the second boar is dead.</summary>
    public int boar2;
    /// <summary>1 = the first bear is dead.</summary>
    public int bear;
    /// <summary>1 = the second bear is dead.</summary>
    public int bear2;
    /// <summary>1 = the first wolf is dead.</summary>
    public int wolf;
    /// <summary>1 = the second wolf is dead.</summary>
    public int wolf2;
    /// <summary>1 = the first stag is dead.</summary>
    public int stag;
    /// <summary>1 = the second stag is dead.</summary>
    public int stag2;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        anim = GetComponent<Animator>();
        var store = Preferences;
        boar = store.GetInt(ProgressKeys.boar);
        boar2 = store.GetInt(ProgressKeys.boar2);
        bear = store.GetInt(ProgressKeys.bear);
        bear2 = store.GetInt(ProgressKeys.bear2);
        wolf = store.GetInt(ProgressKeys.wolf);
        wolf2 = store.GetInt(ProgressKeys.wolf2);
        stag = store.GetInt(ProgressKeys.stag);
        stag2 = store.GetInt(ProgressKeys.stag2);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        var store = Preferences;
        store.SetInt(ProgressKeys.boar, boar);
        store.SetInt(ProgressKeys.boar2, boar2);
        store.SetInt(ProgressKeys.bear, bear);
        store.SetInt(ProgressKeys.bear2, bear2);
        store.SetInt(ProgressKeys.wolf, wolf);
        store.SetInt(ProgressKeys.wolf2, wolf2);
        store.SetInt(ProgressKeys.stag, stag);
        store.SetInt(ProgressKeys.stag2, stag2);
        // The store writes only when something changed, so this costs nothing on a quiet frame.
        store.Flush();
    }

    /// <summary>Strikes: opens the window for 1 s of game time and plays the strike; bound to the strike button.</summary>
    public void udar()
    {
        har = true;
        anim?.SetTrigger("udar");
        StartRoutine(harvac());
    }

    // Every press starts its own; the first to end closes the window, so presses never lengthen it.
    IEnumerator harvac()
    {
        yield return oneSecond;
        har = false;
    }
}
