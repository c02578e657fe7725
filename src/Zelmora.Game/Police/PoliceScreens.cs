/*
 * Creates interface objects in a scene and returns handles to them; what happens on them later is
 * decided by the components they are wired to. The police interface is built bottom-up: the
 * indicators, gauge, offer and outcome panels are created hidden, then handed to a new
 * PoliceObject as references, and last the job button is bound to it. The breath bar and loss
 * screen are separate roots, returned visible, so their owner must hide them, as Wasted does on
 * its first frame. Offsets count downwards from the anchor, so a negative y moves an element up.
 */
using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Police;

/// <summary>Builds the police interface and the drowning loss screen: indicators, the hit bar, the job offer, the outcome panels.</summary>
public static class PoliceScreens
{
    /// <summary>Key of the job button.</summary>
    public const string JobKey = "j";
    /// <summary>Key of an outcome panel's close button.</summary>
    public const string CloseKey = "c";
    /// <summary>Key of the loss screen's way back to the city.</summary>
    public const string HospitalKey = "h";
    /// <summary>Key of the loss screen's new game.</summary>
    public const string NewGameKey = "n";
    /// <summary>Key of the loss screen's menu.</summary>
    public const string MenuKey = "m";

    /// <summary>Half the travel of the hit bar's marker, reference pixels.</summary>
    public const float BarTravel = 80;

    /// <summary>
    /// Ink backs the information panels, Blue marks buttons and the won case, and Alarm marks the
    /// pursuit banner and the arrest. The alpha below 1 lets the game show through.
    /// </summary>
    static readonly Color Ink = new(0.06f, 0.08f, 0.12f, 0.86f);
    static readonly Color Blue = new(0.12f, 0.3f, 0.85f, 0.95f);
    static readonly Color Alarm = new(0.85f, 0.1f, 0.12f, 0.95f);

    /// <summary>The police interface under one root, wired into a new <see cref="PoliceObject"/>.</summary>
    public static PoliceObject BuildPoliceInterface(Scene scene)
    {
        var root = Ui.Covering(scene, null, "PoliceInterface");

        // Centred 40 below the top edge and 46 high, the banner covers 17 to 63; the search notice
        // below covers 74 to 110, so both can show at once without overlapping.
        var runImage = Ui.Element(scene, root, "PolicesRunimage", new Vector2(0.5f, 0), new Vector2(250, 46), new Vector2(0, 40));
        runImage.AddComponent<Panel>(p => { p.Color = Alarm; p.ReceivesTouches = false; });
        Ui.Text(runImage, "POLICE", 30, Color.White);
        runImage.SetActive(false);

        var search = Ui.Element(scene, root, "PoliceSearch", new Vector2(0.5f, 0), new Vector2(380, 36), new Vector2(0, 92));
        search.AddComponent<Panel>(p => { p.Color = Ink; p.ReceivesTouches = false; });
        Ui.Text(search, "Looking for an offender...", 22, new Color(0.7f, 0.85f, 1f));
        search.SetActive(false);

        // The hit gauge: a marker climbs from its rest mark to the full mark with every hit.
        var gauge = Ui.Element(scene, root, "HitGauge", new Vector2(0, 0.5f), new Vector2(34, BarTravel * 2 + 30), new Vector2(36, 0));
        // The gauge is 2 * 80 + 30 = 190 high. The 16-high marker reaches 88 from the centre at
        // either end of its travel, which leaves 7 pixels inside the panel's edge at 95.
        gauge.AddComponent<Panel>(p => { p.Color = Ink; p.ReceivesTouches = false; });
        var title = Ui.Element(scene, gauge, "HitGaugeTitle", new Vector2(0.5f, 0), new Vector2(60, 24), new Vector2(0, -15));
        Ui.Text(title, "HITS", 20, Color.White);
        // The full mark sits at -BarTravel, above the centre, and the marker starts at +BarTravel,
        // below it, so a full climb is 160 pixels. Changing one offset without the other breaks
        // that distance.
        var full = Ui.Element(scene, gauge, "ui_bar_clone", new Vector2(0.5f, 0.5f), new Vector2(30, 2), new Vector2(0, -BarTravel));
        full.AddComponent<Image>(i => { i.Color = new Color(1, 1, 1, 0.5f); i.ReceivesTouches = false; });
        var bar = Ui.Element(scene, gauge, "ui_bar", new Vector2(0.5f, 0.5f), new Vector2(26, 16), new Vector2(0, BarTravel));
        bar.AddComponent<Image>(i => { i.Color = PoliceObject.Green; i.ReceivesTouches = false; });
        gauge.SetActive(false);

        var offer = Ui.Element(scene, root, "PoliceWorkPanelButton", new Vector2(0.5f, 1), new Vector2(520, 70), new Vector2(0, -190));
        offer.AddComponent<Panel>(p => { p.Color = Ink; p.ReceivesTouches = false; });
        var offerText = Ui.Element(scene, offer, "PoliceWorkText", new Vector2(0.5f, 0.5f), new Vector2(500, 60));
        // The sum is plain text here and in the outcome panels; editing it does not change what is
        // paid or fined.
        Ui.Text(offerText, "Work as police: ram an offender until it stops, $1,000", 20, Color.White);
        offer.SetActive(false);

        // With its centre 125 above the bottom edge, the button covers 100 to 150, just under the
        // offer text, which covers 155 to 225.
        var jobButton = Ui.Button(scene, root, "PoliceWorkButton", "Police job", new Vector2(0.5f, 1), new Vector2(220, 50), new Vector2(0, -125), key: JobKey, color: Blue);
        var job = jobButton.Object;
        job.SetActive(false);

        var caught = Outcome(scene, root, "qez_brnecin_panel", "BUSTED", "The police caught you. Fine: $1,000", Alarm);
        var escaped = Outcome(scene, root, "pokvecir_panel", "ESCAPED", "You lost the police. Reward: $1,000", new Color(0.1f, 0.55f, 0.25f, 0.95f));
        var won = Outcome(scene, root, "du_brnecir_panel", "OFFENDER CAUGHT", "Good work, officer. Reward: $1,000", Blue);
        var lost = Outcome(scene, root, "bac_toxecir_panel", "OFFENDER GOT AWAY", "The case is lost. Fine: $1,000", new Color(0.55f, 0.35f, 0.1f, 0.95f));

        // Runs after the pieces above exist, because the callback stores references to them. The
        // PoliceObject gets its own scene object outside the interface root, so hiding any panel
        // does not deactivate it.
        var police = scene.Create("PoliceObject").AddComponent<PoliceObject>(p =>
        {
            p.PolicesRunimage = runImage;
            p.PoliceWorkPanelButton = offer;
            p.PoliceWorkButton = job;
            p.ui_bar = bar;
            p.ui_bar_clone = full;
            p.qez_brnecin_panel = caught;
            p.pokvecir_panel = escaped;
            p.du_brnecir_panel = won;
            p.bac_toxecir_panel = lost;
            p.search = search;
        });
        // HitGauge is attached to the police object rather than to the gauge, so the component
        // stays active while the gauge it refers to is hidden.
        police.Object.AddComponent<HitGauge>(g => { g.police = police; g.gauge = gauge; });
        // The target method is given by name and needs the finished PoliceObject, so this binding
        // has to wait until after its creation.
        jobButton.Bind(police, nameof(PoliceObject.PoliceJopApp));
        return police;
    }

    // A panel in the middle of the screen with a title, a line and its own close button.
    static SceneObject Outcome(Scene scene, SceneObject root, string name, string title, string text, Color color)
    {
        var panel = Ui.Element(scene, root, name, new Vector2(0.5f, 0.42f), new Vector2(480, 190));
        // Unlike the display-only panels, this one keeps the default touch setting, since it
        // carries a button.
        panel.AddComponent<Panel>(p => p.Color = Ink);
        var head = Ui.Element(scene, panel, name + "_title", new Vector2(0.5f, 0), new Vector2(440, 54), new Vector2(0, 40));
        head.AddComponent<Panel>(p => { p.Color = color; p.ReceivesTouches = false; });
        Ui.Text(head, title, 34, Color.White);
        var line = Ui.Element(scene, panel, name + "_text", new Vector2(0.5f, 0.5f), new Vector2(440, 34), new Vector2(0, 6));
        Ui.Text(line, text, 21, Color.White);
        // The closer lives on the panel it closes, so each outcome panel is dismissed on its own,
        // without going through PoliceObject.
        var closer = panel.AddComponent<PanelCloser>(c => c.panel = panel);
        Ui.Button(scene, panel, name + "_close", "OK", new Vector2(0.5f, 1), new Vector2(150, 44), new Vector2(0, -34), key: CloseKey, color: Blue)
            .Bind(closer, nameof(PanelCloser.Close));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The breath bar shown in the zone: a labelled panel with a bar that drains as the breath runs out.</summary>
    public static SceneObject BuildBreathBar(Scene scene, out ProgressBar bar)
    {
        var slider = Ui.Panel(scene, null, "BreathBar", new Vector2(0.5f, 1), new Vector2(360, 58), new Vector2(0, -120));
        Ui.Label(scene, slider, "BreathLabel", "Breath", new Vector2(0.5f, 0), new Vector2(340, 24), new Vector2(0, 15), fontSize: 20);
        // The bar is handed out so that the caller can lower its value; nothing here drains it. It
        // starts at 1, a full breath.
        bar = Ui.Bar(scene, slider, "BreathTrack", new Vector2(0.5f, 1), new Vector2(330, 18), new Vector2(0, -16), BreathStyle);
        bar.Value = 1;
        return slider;
    }

    /// <summary>
    /// The with expression makes a changed copy, so the default style used by other bars stays as
    /// it is.
    /// </summary>
    static readonly UiStyle BreathStyle = UiStyle.Default with { BarFill = new Color(0.3f, 0.75f, 1f), BarInset = 3 };

    /// <summary>The loss screen over everything; its three buttons are bound by the caller.</summary>
    public static SceneObject BuildLossScreen(Scene scene, out Button hospital, out Button newGame, out Button menu)
    {
        var screen = Ui.Covering(scene, null, "WastedScreen");
        // Roundness 0 keeps the corners square; rounded ones would leave gaps at the corners of
        // the screen.
        screen.AddComponent<Panel>(p => { p.Color = new Color(0.25f, 0.02f, 0.03f, 0.82f); p.Roundness = 0; });
        var title = Ui.Element(scene, screen, "WastedTitle", new Vector2(0.5f, 0.32f), new Vector2(700, 110));
        Ui.Text(title, "WASTED", 96, new Color(0.95f, 0.2f, 0.15f));
        var line = Ui.Element(scene, screen, "WastedText", new Vector2(0.5f, 0.45f), new Vector2(700, 40));
        Ui.Text(line, "You drowned in the lake.", 28, Color.White);
        hospital = LossButton(scene, screen, "WastedHospital", "Back to the city", HospitalKey, -270);
        newGame = LossButton(scene, screen, "WastedNewGame", "New game", NewGameKey, 0);
        menu = LossButton(scene, screen, "WastedMenu", "Menu", MenuKey, 270);
        return screen;
    }

    /// <summary>
    /// The x offset is measured from the screen's centre. Buttons 250 wide placed at -270, 0 and
    /// 270 leave 20 pixels between neighbours, so a wider button needs a larger step.
    /// </summary>
    static Button LossButton(Scene scene, SceneObject screen, string name, string text, string key, float x)
    {
        return Ui.Button(scene, screen, name, text, new Vector2(0.5f, 0.62f), new Vector2(250, 56), new Vector2(x, 0), key: key, color: Blue);
    }

}
