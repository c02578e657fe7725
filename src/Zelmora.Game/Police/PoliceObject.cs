using System.Numerics;
using Zelmora.Game.Progress;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Police;

/// <summary>
/// The city's police interface: the pursuit and job flags, the hit bar, the indicators, the job offer and the four outcome
/// panels, and the money each outcome brings 2 s later. The cars' <see cref="PoliceSystem"/> decides when; this only shows and pays.
/// </summary>
public sealed class PoliceObject : Behaviour
{
    /// <summary>The scene's instance.</summary>
    [WorldStatic] public static PoliceObject? manager;

    /// <summary>Police cars are pursuing the player.</summary>
    public bool PoliceFollow;
    /// <summary>The player has applied for the job; an offender is searched for.</summary>
    public bool PoliceJobApp;
    /// <summary>A police-job case is running.</summary>
    public bool IWorkPolice;
    /// <summary>The police-action indicator.</summary>
    public SceneObject? PolicesRunimage;
    /// <summary>The job offer panel.</summary>
    public SceneObject? PoliceWorkPanelButton;
    /// <summary>The job button.</summary>
    public SceneObject? PoliceWorkButton;
    /// <summary>Hit total shown by the bar.</summary>
    public float j;
    /// <summary>The bar's rest height.</summary>
    public float k;
    /// <summary>The bar's full height.</summary>
    public float l;
    /// <summary>The bar's image.</summary>
    public Image? im;
    /// <summary>The moving bar.</summary>
    public SceneObject? ui_bar;
    /// <summary>Marks where the bar stands when full.</summary>
    public SceneObject? ui_bar_clone;
    /// <summary>The police caught the player.</summary>
    public SceneObject? qez_brnecin_panel;
    /// <summary>The player was caught once in this scene.</summary>
    public bool ind;
    /// <summary>The player escaped.</summary>
    public SceneObject? pokvecir_panel;
    /// <summary>The player, working as police, caught the offender.</summary>
    public SceneObject? du_brnecir_panel;
    /// <summary>The offender got away.</summary>
    public SceneObject? bac_toxecir_panel;
    /// <summary>An offender is being looked for.</summary>
    public SceneObject? search;

    /// <summary>Green, the bar at rest.</summary>
    public static readonly Color Green = new(0, 1, 0, 1);
    /// <summary>Red, the bar near the end.</summary>
    public static readonly Color Red = new(1, 0, 0, 1);

    /// <inheritdoc />
    protected override void OnFirstFrame()
    {
        j = 0;
        manager = this;
        k = Height(ui_bar);
        l = Height(ui_bar_clone);
        im = ui_bar?.GetComponent<Image>();
        if (im is not null) im.Color = Green;
        if (SaveSystem.instance is { is_wasted: true }) Schedule(nameof(Save_off), 1f);
    }

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (IWorkPolice && search is { ActiveSelf: true }) search.SetActive(false);
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        if (manager == this) manager = null;
    }

    void Save_off()
    {
        var save = SaveSystem.instance;
        if (save is null) return;
        save.is_wasted = false;
        save.saved = false;
    }

    /// <summary>Police were sent after the player.</summary>
    public void CallPolicesPanel() => PolicesRunimage?.SetActive(true);

    /// <summary>A case has started.</summary>
    public void WorkPolice() => PolicesRunimage?.SetActive(true);

    /// <summary>The player sat in a police car: the offer comes a second later.</summary>
    public void WorkPolicePanelactive() => Schedule(nameof(WorkPolicePanel2), 1f);

    /// <summary>Shows the job offer and its button.</summary>
    public void WorkPolicePanel2()
    {
        PoliceWorkPanelButton?.SetActive(true);
        PoliceWorkButton?.SetActive(true);
    }

    /// <summary>The player left the police car.</summary>
    public void WorkPolicePaneldisactive()
    {
        PoliceWorkPanelButton?.SetActive(false);
        PoliceWorkButton?.SetActive(false);
    }

    /// <summary>Hides the job offer.</summary>
    public void WorkPolicePanelButtondisactive() => PoliceWorkPanelButton?.SetActive(false);

    /// <summary>The job application; refused while pursued or while a case runs.</summary>
    public void PoliceJopApp()
    {
        if (IWorkPolice || PoliceFollow) return;
        PoliceJobApp = true;
        WorkPolicePanelButtondisactive();
        search?.SetActive(true);
    }

    /// <summary>A chasing police car hit the player.</summary>
    public void PoliceHit(float i)
    {
        j += i;
        MoveBar(k + Math.Clamp(j / 3f, 0f, 1f) * (l - k));
        if (j >= 2 && im is not null) im.Color = Red;
        if (j >= 3) HopBrnvar();
    }

    /// <summary>The player, as police, rammed the offender.</summary>
    public void IHit(float i)
    {
        j += i;
        MoveBar(k + Math.Clamp(j / 6f, 0f, 1f) * (l - k));
        if (j >= 4 && im is not null) im.Color = Red;
        if (j >= 6) Brnecir();
    }

    /// <summary>The player is caught: once per scene.</summary>
    public void HopBrnvar()
    {
        if (ind) return;
        PolicesRunimage?.SetActive(false);
        Schedule(nameof(Late_loss_1000), 2f);
        qez_brnecin_panel?.SetActive(true);
        ind = true;
    }

    /// <summary>The player escaped.</summary>
    public void PaxarkextotPanel()
    {
        PolicesRunimage?.SetActive(false);
        ResetBar();
        pokvecir_panel?.SetActive(true);
        Schedule(nameof(Late_reward), 2f);
    }

    /// <summary>The offender is caught.</summary>
    public void Brnecir()
    {
        PolicesRunimage?.SetActive(false);
        ResetBar();
        du_brnecir_panel?.SetActive(true);
        Schedule(nameof(Late_reward), 2f);
        Log.Info("Brnvar");
    }

    /// <summary>The offender got away.</summary>
    public void PaxavMilicuc()
    {
        PolicesRunimage?.SetActive(false);
        ResetBar();
        bac_toxecir_panel?.SetActive(true);
        Schedule(nameof(Late_loss_500), 2f);
        Log.Info("paxav paxav paxav");
    }

    void Late_reward()
    {
        var wallet = MoneySave.ms;
        if (wallet is null) return;
        wallet.pox += 1000;
        wallet.RewardVoice();
    }

    void Late_loss_500() => Fine();

    void Late_loss_1000() => Fine();

    // Fines never take the balance below nothing.
    static void Fine()
    {
        var wallet = MoneySave.ms;
        if (wallet is null) return;
        wallet.pox = wallet.pox >= 1000 ? wallet.pox - 1000 : 0;
    }

    void ResetBar()
    {
        j = 0;
        MoveBar(k);
        if (im is not null) im.Color = Green;
    }

    // The bar's place is its interface layout: the vertical offset of its centre, in reference pixels.
    static float Height(SceneObject? o)
    {
        var r = o?.GetComponent<RectLayout>();
        return r is null ? 0 : (r.OffsetMin.Y + r.OffsetMax.Y) * 0.5f;
    }

    void MoveBar(float y)
    {
        var r = ui_bar?.GetComponent<RectLayout>();
        if (r is null) return;
        var shift = new Vector2(0, y - (r.OffsetMin.Y + r.OffsetMax.Y) * 0.5f);
        r.OffsetMin += shift;
        r.OffsetMax += shift;
    }

    /// <summary>The bar's vertical place now, on the same scale as <see cref="k"/> and <see cref="l"/>.</summary>
    public float BarHeight => Height(ui_bar);
}
