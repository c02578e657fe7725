using System.Collections;
using Zelmora.Game.Progress;
using Zelmora.Platform.Audio;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Vehicles;

/// <summary>A vehicle shop: the buy button while the player stands in it; buying takes the price, stores the flag and removes the shop.</summary>
public abstract class VehicleShop : Behaviour
{
    /// <summary>The buy button.</summary>
    public SceneObject? BuyButton;
    /// <summary>Carries the wallet.</summary>
    public SceneObject? obj;
    /// <summary>Message: not enough money.</summary>
    public SceneObject? panel;
    /// <summary>Carries the purchase sound.</summary>
    public new SceneObject? Audio;

    /// <summary>What the vehicle costs.</summary>
    public abstract int Price { get; }

    /// <summary>The preferences key of the ownership flag.</summary>
    public abstract string Key { get; }

    /// <summary>The wallet's ownership flag of this vehicle.</summary>
    protected abstract ref int Flag(MoneySave wallet);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        BuyButton?.SetActive(false);
        panel?.SetActive(false);
        if (obj?.GetComponent<MoneySave>() is { } wallet && Flag(wallet) == 1) Destroy(Object);
    }

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.Tag == "Player") BuyButton?.SetActive(true);
    }

    /// <inheritdoc />
    protected override void OnTriggerExit(Collider other)
    {
        if (other.Object.Tag == "Player") BuyButton?.SetActive(false);
    }

    /// <summary>The buy button.</summary>
    public void Buy()
    {
        var wallet = obj!.GetComponent<MoneySave>()!;
        if (wallet.pox < Price)
        {
            panel?.SetActive(true);
            StartRoutine(pan());
            return;
        }
        wallet.pox -= Price;
        Flag(wallet) = 1;
        Preferences.SetInt(Key, MoneySave.ms is { } ms ? Flag(ms) : Flag(wallet));
        BuyButton?.SetActive(false);
        Audio?.GetComponent<AudioSource>()?.Play();
        Destroy(Object);
    }

    IEnumerator pan()
    {
        yield return new WaitSeconds(1f);
        panel?.SetActive(false);
    }
}
