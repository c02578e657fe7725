using System.Collections;
using System.Globalization;
using Zelmora.Game.Progress;
using Zelmora.Kits.Driving;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Physics;
using Zelmora.Platform.Timing;

namespace Zelmora.Game.Missions;

/// <summary>
/// The finish of a race: counts the AI cars' crossings, and when the player arrives with every race checkpoint passed
/// in order, ranks the player against the AI cars already finished, pays the rank's reward and shows the finish panel.
/// </summary>
public class RaceFinish : Behaviour
{
    static readonly WaitSeconds oneSecond = new(1f);

    /// <summary>Times the car tagged "AiCar01" has entered the finish.</summary>
    public int car1;
    /// <summary>Times the car tagged "AiCar02" has entered the finish.</summary>
    public int car2;
    /// <summary>Times the car tagged "AiCar03" has entered the finish.</summary>
    public int car3;
    /// <summary>The player's rank, 1 to 4.</summary>
    public int tex;
    /// <summary>Race checkpoints passed in order.</summary>
    public int i;
    /// <summary>The finish panel with the buttons for a new race and for the city.</summary>
    public SceneObject? FinishPanel;
    /// <summary>The driving interface.</summary>
    public SceneObject? MainCanvas;
    /// <summary>Shows the rank.</summary>
    public Label? Rank;
    /// <summary>Shows the reward.</summary>
    public Label? Reward;
    /// <summary>The reward for the rank reached.</summary>
    public int Money;
    /// <summary>The object carrying the wallet.</summary>
    public SceneObject? MoneySave;
    /// <summary>The gas pedal's image.</summary>
    public SceneObject? Gas;
    /// <summary>The brake pedal's image.</summary>
    public SceneObject? Brake;
    /// <summary>The player's car: its keys and stick stand in for the pedals, so the finish takes them away with the pedals.</summary>
    public DrivableCar? PlayerCar;

    /// <summary>The reward of each rank, 1 to 4.</summary>
    public static int RewardFor(int rank) => rank switch { 1 => 30000, 2 => 20000, 3 => 10000, _ => 0 };

    /// <summary>The number of race checkpoints a full race passes.</summary>
    public const int Checkpoints = 3;

    /// <inheritdoc />
    protected override void OnFirstFrame() => FinishPanel?.SetActive(false);

    /// <inheritdoc />
    protected override void OnTriggerEnter(Collider other)
    {
        var tag = other.Tag;
        if (tag == "AiCar01") car1++;
        if (tag == "AiCar02") car2++;
        if (tag == "AiCar03") car3++;
        if (tag != "Vehicle" || i != Checkpoints) return;
        var finished = (car1 == 2 ? 1 : 0) + (car2 == 2 ? 1 : 0) + (car3 == 2 ? 1 : 0);
        tex = finished + 1;
        Money = RewardFor(tex);
        if (tex <= 3 && MoneySave?.GetComponent<Progress.MoneySave>() is { } wallet) wallet.pox += Money;
        if (Rank is not null) Rank.Text = tex.ToString(CultureInfo.InvariantCulture);
        if (Reward is not null) Reward.Text = Money.ToString(CultureInfo.InvariantCulture);
        FinishRace();
    }

    /// <summary>Shows the finish panel, hides the driving interface a second later and stops the pedals and the keys that stand in for them.</summary>
    public void FinishRace()
    {
        FinishPanel?.SetActive(true);
        StartRoutine(CanvasFalse());
        if (Gas?.GetComponent<Image>() is { } gas) gas.ReceivesTouches = false;
        if (Brake?.GetComponent<Image>() is { } brake) brake.ReceivesTouches = false;
        if (PlayerCar is not null) PlayerCar.TakesInput = false;
    }

    /// <summary>The panel's button for another race.</summary>
    public void NewRace() => Scenes.Load("ToRace2");

    /// <summary>The panel's button back to the city.</summary>
    public void GoCity() => Scenes.Load("ToCity1");

    IEnumerator CanvasFalse()
    {
        yield return oneSecond;
        MainCanvas?.SetActive(false);
    }
}
