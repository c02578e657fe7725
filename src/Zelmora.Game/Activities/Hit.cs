using System.Collections;
using Zelmora.Kits.Shooting;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Activities;

/// <summary>A shooting target: every hit pays its price into the wallet, shows the money label for 1 s, and the target goes 3 s after the first hit.</summary>
public class Hit : HitReceiver
{
    static readonly WaitSeconds oneSecond = new(1f);

    /// <summary>Money paid for one hit.</summary>
    public int Count;
    /// <summary>The money label.</summary>
    public SceneObject? MText;
    /// <summary>The object carrying the wallet.</summary>
    public SceneObject? MoneySave;

    /// <inheritdoc />
    public override void OnHit(RaycastHit hit, Bullet bullet)
    {
        PlayImpactSound(hit.Point);
        base.OnHit(hit, bullet);
        GetComponent<AudioSource>()?.Play();
        var wallet = MoneySave?.GetComponent<Progress.MoneySave>();
        if (wallet is not null) wallet.pox += Count;
        MText?.SetActive(true);
        StartRoutine(text());
        Destroy(Object, 3f);
    }

    IEnumerator text()
    {
        yield return oneSecond;
        MText?.SetActive(false);
    }
}
