/*
 * Builds the display keys, pause menu, settings panel, main menu and key-hint strips out of scene
 * objects, then leaves the running to the components it attaches. PlaceGameplay and PlaceMainMenu
 * each call PlaceDisplay and BuildSettings themselves, while PlaceAspect stands apart. Buttons are
 * tied to component methods by name through Bind, so a component is made before the buttons that
 * call it. The row helpers take y by reference and advance it, so the order of the calls is the
 * order on the panel.
 */
using System.Numerics;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Menus;

/// <summary>Puts the menus into scenes: the window keys everywhere, the pause menu with its settings in gameplay scenes, the main menu's buttons.</summary>
public static class MenusPlacement
{
    /// <summary>Keys of the pause menu's buttons (the back key itself belongs to the pause menu).</summary>
    public const string ContinueKey = "return", NewGameKey = "n", MenuKey = "m", SettingsKey = "o", MoreGamesKey = "g", ExitKey = "q";

    /// <summary>Keys of the main menu's buttons.</summary>
    public const string RateKey = "r", PrivacyKey = "p", ShareKey = "s", Promoted1Key = "1", Promoted2Key = "2";

    /// <summary>The pause interface's place among the top-level elements: over the HUD and every activity panel, which its dim
    /// plate hides and keeps from clicks and keys, and under the arrival curtain.</summary>
    public const int PauseSortOrder = 500;

    /// <summary>
    /// Orange marks Continue and Done, blue the other main pause rows and the toggles, grey the
    /// steppers, the main menu's side buttons and the last two pause rows.
    /// </summary>
    static readonly Color orange = new(0.96f, 0.55f, 0.12f, 0.96f);
    static readonly Color blue = new(0.2f, 0.45f, 0.75f, 0.96f);
    static readonly Color grey = new(0.3f, 0.32f, 0.38f, 0.96f);

    /// <summary>F5 for the window mode and F9 for screenshots: every scene has them.</summary>
    public static SceneObject PlaceDisplay(Scene scene)
    {
        var o = scene.Create("Display");
        o.AddComponent<FullScreenOption>();
        o.AddComponent<TakeScreenshot>();
        return o;
    }

    /// <summary>What a gameplay scene gets: the window keys, the view distance by memory on its camera, and the pause menu.</summary>
    public static PauseScript PlaceGameplay(Scene scene, SceneObject mainCamera, string newGameScene = "ToCity1")
    {
        // A caller should not place the display keys again for this scene: a second TakeScreenshot
        // would answer the same F9 press.
        PlaceDisplay(scene);
        // Without a Camera component the distance falls back to 600; the pause camera below takes
        // the same value, so pausing does not change how far one sees.
        var far = mainCamera.GetComponent<Camera>()?.FarClip ?? 600f;
        mainCamera.AddComponent<CamFar>(c =>
        {
            // The steps are shares of the camera's own distance, with the fraction cut off by the
            // cast: 1000 gives 1000, 780, 600 and 450.
            c.ram4 = (int)far;
            c.ram3 = (int)(far * 0.78f);
            c.ram2 = (int)(far * 0.6f);
            c.ram1 = (int)(far * 0.45f);
        });
        // No position is set here, because PauseScript.Pause copies the main camera's position and
        // rotation each time it opens the menu.
        var pauseCamera = scene.Create("PauseCamera");
        pauseCamera.AddComponent<Camera>(c => { c.FarClip = far; c.FieldOfView = 60; });
        // The pause camera stands still while the main one is hidden; until then it must not take the screen.
        pauseCamera.SetActive(false);

        // PauseScript sits on this separate root and not on the canvas, which is hidden during
        // play, when the back key still has to be read.
        var root = scene.Create("PauseMenu");
        var canvas = Ui.Covering(scene, null, "PauseCanvas");
        canvas.GetComponent<RectLayout>()!.SortOrder = PauseSortOrder;
        canvas.AddComponent<Image>(i => { i.Color = new Color(0.02f, 0.03f, 0.06f, 0.62f); i.ReceivesTouches = true; });
        canvas.SetActive(false);
        var panel = Ui.Panel(scene, canvas, "PausePanel", new Vector2(0.5f, 0.5f), new Vector2(380, 520));
        Ui.Label(scene, panel, "PauseTitle", "Paused", new Vector2(0.5f, 0), new Vector2(340, 60), new Vector2(0, 44), fontSize: 40);
        var pause = root.AddComponent<PauseScript>(p =>
        {
            p.MainCamera = mainCamera;
            p.PauseCamera = pauseCamera;
            p.PauseCanvas = canvas;
            // The gameplay interface must already be in the scene as a root object. If it is not
            // found this stays null, and PauseScript then skips hiding and showing it.
            p.MainCanvas = FindRoot(scene, "PlayerControls");
            p.NewGameLevelName = newGameScene;
        });
        // Pause serves only the "More games" and "Quit game" rows; the rows that resume or leave
        // go to PauseScript, which also restores sound and clears the pause flag.
        var small = root.AddComponent<Pause>();
        // Being a child of the canvas, the panel disappears with the pause menu. At offset 200 and
        // 460 wide it spans -30 to 430, so the 380 wide pause panel has to move to -230, spanning
        // -420 to -40, to leave a gap of 10.
        var settings = BuildSettings(scene, canvas, new Vector2(200, 0));
        root.AddComponent<PausePanelShift>(s => { s.menu = panel.GetComponent<RectLayout>(); s.settings = settings.panel; });
        // Six rows 60 apart put the buttons at 110, 170, 230, 290, 350 and 410 on a panel 520
        // high; another row would run into the hint at the bottom.
        var y = 110f;
        Row(scene, panel, "Continue", ContinueKey, orange, ref y).Bind(pause, nameof(PauseScript.Continue));
        Row(scene, panel, "New game", NewGameKey, blue, ref y).Bind(pause, nameof(PauseScript.NewGame));
        Row(scene, panel, "Settings", SettingsKey, blue, ref y).Bind(settings, nameof(SettingsPanel.ShowSettings));
        Row(scene, panel, "Main menu", MenuKey, blue, ref y).Bind(pause, nameof(PauseScript.Menu));
        // This opens the OtherGame link, not the MoreGames page that the main menu's button of the
        // same text opens.
        Row(scene, panel, "More games", MoreGamesKey, grey, ref y).Bind(small, nameof(Menus.Pause.gameaa));
        Row(scene, panel, "Quit game", ExitKey, grey, ref y).Bind(small, nameof(Menus.Pause.exit));
        Ui.Label(scene, panel, "PauseHint", "Esc to continue", new Vector2(0.5f, 1), new Vector2(340, 30), new Vector2(0, -24), fontSize: 20, color: new Color(1, 1, 1, 0.6f));
        return pause;
    }

    /// <summary>The settings panel under a parent, hidden until its button shows it; its behaviour sits on an object that is always live.</summary>
    public static SettingsPanel BuildSettings(Scene scene, SceneObject? parent, Vector2 offset)
    {
        var panel = Ui.Panel(scene, parent, "SettingsPanel", new Vector2(0.5f, 0.5f), new Vector2(460, 520), offset);
        Ui.Label(scene, panel, "SettingsTitle", "Settings", new Vector2(0.5f, 0), new Vector2(420, 56), new Vector2(0, 40), fontSize: 34);
        var keeper = scene.Create("Settings");
        // The label fields are filled in only after the component exists. SettingsPanel.Refresh
        // skips those that are null and runs again in ShowSettings, so the texts are current
        // whenever the panel opens.
        var s = keeper.AddComponent<SettingsPanel>(p => p.panel = panel);
        var y = 100f;
        s.volumeLabel = Stepper(scene, panel, "Volume", ref y, s, nameof(SettingsPanel.VolumeDown), nameof(SettingsPanel.VolumeUp), "1", "2");
        // Stepper has already moved y from 100 to 170, so the bar lies at 148, just under the
        // volume line; the 12 added next puts the first toggle at 182.
        s.volumeBar = Ui.Bar(scene, panel, "VolumeBar", new Vector2(0.5f, 0), new Vector2(400, 14), new Vector2(0, y - 22)).FillImage;
        y += 12;
        s.controlLabel = Toggle(scene, panel, "Controls", ref y, s, nameof(SettingsPanel.ToggleControlMode), "3");
        s.fullScreenLabel = Toggle(scene, panel, "FullScreen", ref y, s, nameof(SettingsPanel.ToggleFullScreen), "4");
        s.sensitivityLabel = Stepper(scene, panel, "Sensitivity", ref y, s, nameof(SettingsPanel.SensitivityDown), nameof(SettingsPanel.SensitivityUp), "5", "6");
        s.invertLabel = Toggle(scene, panel, "InvertLook", ref y, s, nameof(SettingsPanel.ToggleInvertLook), "7");
        Ui.Button(scene, panel, "SettingsClose", "Done", new Vector2(0.5f, 1), new Vector2(200, 52), new Vector2(0, -40), SettingsKey, 24, orange)
            .Bind(s, nameof(SettingsPanel.HideSettings));
        return s;
    }

    /// <summary>
    /// Adds one pause button at y and moves y on by 60. The object's name comes from the text
    /// without spaces, so "New game" becomes "NewgameButton", and rewording a button renames its
    /// object.
    /// </summary>
    static Button Row(Scene scene, SceneObject panel, string text, string key, Color color, ref float y)
    {
        var b = Ui.Button(scene, panel, text.Replace(" ", "") + "Button", text, new Vector2(0.5f, 0), new Vector2(300, 50), new Vector2(0, y), key, 24, color);
        y += 60;
        return b;
    }

    /// <summary>
    /// Adds a text line with a minus and a plus button at the same height and moves y on by 70. The
    /// label starts empty and is returned so that SettingsPanel can write the value into it.
    /// </summary>
    static Label Stepper(Scene scene, SceneObject panel, string name, ref float y, SettingsPanel s, string down, string up, string downKey, string upKey)
    {
        var label = Ui.Label(scene, panel, name + "Label", "", new Vector2(0.5f, 0), new Vector2(250, 44), new Vector2(-30, y), fontSize: 22, align: TextAlign.Left);
        Ui.Button(scene, panel, name + "Down", "-", new Vector2(0.5f, 0), new Vector2(64, 44), new Vector2(120, y), downKey, 28, grey).Bind(s, down);
        Ui.Button(scene, panel, name + "Up", "+", new Vector2(0.5f, 0), new Vector2(64, 44), new Vector2(186, y), upKey, 28, grey).Bind(s, up);
        y += 70;
        return label;
    }

    /// <summary>
    /// Adds a wide button whose own text shows the state, and moves y on by 58.
    /// </summary>
    static Label Toggle(Scene scene, SceneObject panel, string name, ref float y, SettingsPanel s, string operation, string key)
    {
        var b = Ui.Button(scene, panel, name + "Toggle", "", new Vector2(0.5f, 0), new Vector2(400, 46), new Vector2(0, y), key, 22, blue);
        b.Bind(s, operation);
        y += 58;
        // The label is looked up on the button's own object; SettingsPanel.Refresh rewrites it
        // after each change, which is why the button is made with no text.
        return b.Object.GetComponent<Label>()!;
    }

    /// <summary>The main menu's buttons around the title: the outside pages, sharing, settings and quitting, and the two promoted games.</summary>
    public static MenuScript PlaceMainMenu(Scene scene)
    {
        PlaceDisplay(scene);
        // The addresses are copied into the menu once, so a later edit of the file does not reach
        // these four buttons; MenuScript loads the privacy link itself when first needed.
        var links = MenuLinks.Load(scene.World);
        var o = scene.Create("MenuScript");
        var menu = o.AddComponent<MenuScript>(m =>
        {
            m.rate = links.Rate;
            m.more_games = links.MoreGames;
            m.ad_1 = links.Ad1;
            m.ad_2 = links.Ad2;
        });
        o.AddComponent<ApplicationManager>();
        // With no parent and no offset the panel stands alone in the middle, so no PausePanelShift
        // is needed here.
        var settings = BuildSettings(scene, null, Vector2.Zero);

        var side = Ui.Panel(scene, null, "MenuSide", new Vector2(0, 0.5f), new Vector2(260, 400), new Vector2(160, 40));
        var y = 40f;
        SideButton(scene, side, "Rate the game", RateKey, ref y).Bind(menu, nameof(MenuScript.Rate));
        SideButton(scene, side, "More games", MoreGamesKey, ref y).Bind(menu, nameof(MenuScript.MoreGames));
        SideButton(scene, side, "Share", ShareKey, ref y).Bind(menu, nameof(MenuScript.ShareTo));
        SideButton(scene, side, "Settings", SettingsKey, ref y).Bind(settings, nameof(SettingsPanel.ShowSettings));
        SideButton(scene, side, "Privacy policy", PrivacyKey, ref y).Bind(menu, nameof(MenuScript.PP));
        SideButton(scene, side, "Quit", ExitKey, ref y).Bind(menu, nameof(MenuScript.Exit));

        var promo = Ui.Panel(scene, null, "Promoted", new Vector2(1, 0.5f), new Vector2(280, 400), new Vector2(-170, 40));
        Ui.Label(scene, promo, "PromotedTitle", "Our other games", new Vector2(0.5f, 0), new Vector2(260, 40), new Vector2(0, 34), fontSize: 24);
        Promoted(scene, promo, "Harbour Heist", "Steal the docks blind", Promoted1Key, new Color(0.15f, 0.55f, 0.6f, 0.96f), 130).Bind(menu, nameof(MenuScript.Ad_1));
        Promoted(scene, promo, "Ridge Rally", "Mud, gravel and glory", Promoted2Key, new Color(0.6f, 0.3f, 0.2f, 0.96f), 280).Bind(menu, nameof(MenuScript.Ad_2));
        return menu;
    }

    /// <summary>
    /// Here y is the button's top edge, and half its height of 48 is added to place it: starting
    /// from 40, the six buttons lie at 64, 122 and so on to 354, on a panel 400 high.
    /// </summary>
    static Button SideButton(Scene scene, SceneObject panel, string text, string key, ref float y)
    {
        var b = Ui.Button(scene, panel, text.Replace(" ", "") + "Button", text, new Vector2(0.5f, 0), new Vector2(220, 48), new Vector2(0, y + 24), key, 22, grey);
        y += 58;
        return b;
    }

    /// <summary>
    /// Takes y by value, so the caller spaces the cards: 130 and 280 leave 30 between two cards 120
    /// high. The tag line is a child of the button and moves with it.
    /// </summary>
    static Button Promoted(Scene scene, SceneObject panel, string name, string line, string key, Color color, float y)
    {
        var b = Ui.Button(scene, panel, name.Replace(" ", ""), name, new Vector2(0.5f, 0), new Vector2(240, 120), new Vector2(0, y), key, 28, color);
        Ui.Label(scene, b.Object, name.Replace(" ", "") + "Line", line, new Vector2(0.5f, 1), new Vector2(230, 30), new Vector2(0, -20), fontSize: 20, color: new Color(1, 1, 1, 0.85f));
        return b;
    }

    /// <summary>The layout keeper with its three key-hint strips, one per screen shape; the first one made lives on and shows the strip that fits.</summary>
    public static Aspect_ratio PlaceAspect(Scene scene)
    {
        var o = scene.Create("AspectRatio");
        var wide = Strip(scene, o, "Panel_18_9", new Vector2(800, 30), "Esc pause  ·  F5 window mode  ·  F9 screenshot  ·  F7 watch an ad");
        var medium = Strip(scene, o, "Panel_16_9", new Vector2(600, 30), "Esc pause  ·  F5 window  ·  F9 screenshot");
        var narrow = Strip(scene, o, "Panel_4_3", new Vector2(400, 30), "Esc pause  ·  F5  ·  F9");
        var ratio = o.AddComponent<Aspect_ratio>(a => { a.panel_18_9 = wide; a.panel_16_9 = medium; a.panel_4_3 = narrow; });
        // Strips are made hidden, and the choice among them is left to On_panel, bound here by
        // name.
        o.AddComponent<FirstFrameCall>().Bind(ratio, nameof(Aspect_ratio.On_panel));
        return ratio;
    }

    static SceneObject Strip(Scene scene, SceneObject parent, string name, Vector2 size, string text)
    {
        var strip = Ui.Element(scene, parent, name, new Vector2(0.5f, 1), size, new Vector2(0, -14));
        Ui.Text(strip, text, 20, new Color(1, 1, 1, 0.7f));
        strip.SetActive(false);
        return strip;
    }

    /// <summary>
    /// Searches top-level objects only, by exact name with case, and returns the first match or
    /// null.
    /// </summary>
    static SceneObject? FindRoot(Scene scene, string name)
    {
        var roots = new List<SceneObject>();
        scene.GetRootObjects(roots);
        foreach (var r in roots)
            if (r.Name == name) return r;
        return null;
    }
}
