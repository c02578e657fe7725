using Zelmora.Platform.Scenes;
using System.Numerics;
using Zelmora.Game.Ads;
using Zelmora.Game.Menus;
using Zelmora.Game.Progress;
using Zelmora.Game.Places.Geometry;
using Zelmora.Game.World;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Places;

/// <summary>
/// "Menu": the title over a small skyline, a Play button that loads "ToCity1", and Continue, which first reads the saved
/// arrival so that the city opens where the last save left the player. The full menu replaces it later.
/// </summary>
public static class MenuScene
{
    /// <summary>The scene the Play button loads.</summary>
    public const string PlayTarget = "ToCity1";

    /// <summary>The key that also presses Play.</summary>
    public const string PlayKey = "return";

    /// <summary>The key that also presses Continue, which reads the saved arrival before going to the city.</summary>
    public const string ContinueKey = "c";

    /// <summary>The title shown over the skyline.</summary>
    public const string Title = "Zelmora";

    /// <summary>Builds the scene.</summary>
    public static void Build(Scene scene)
    {
        PlayerRig.PlaceSaveSystem(scene);
        BuildSkyline(scene);
        PlayerRig.CreateFixedCamera(scene, new Vector3(0, 12, 0), new Vector3(0, 22, 90), 400);
        PlayerRig.CreateSun(scene);
        MenusPlacement.PlaceMainMenu(scene);
        MenusPlacement.PlaceAspect(scene);
        AdsPlacement.Place(scene);

        var go = scene.Create("Play");
        go.Layer = Layers.Interface;
        var goTo = go.AddComponent<Go>();

        Ui.Label(scene, null, "Title", Title, new Vector2(0.5f, 0), new Vector2(760, 110), new Vector2(0, 130), fontSize: 92);
        Ui.Label(scene, null, "Tagline", "A city of your own", new Vector2(0.5f, 0), new Vector2(760, 40), new Vector2(0, 205), fontSize: 28, color: new Color(1f, 0.92f, 0.7f));

        Ui.Button(scene, null, "PlayButton", "Play", new Vector2(0.5f, 1), new Vector2(300, 76), new Vector2(0, -150), PlayKey, 36, new Color(0.96f, 0.55f, 0.12f, 0.96f))
            .Bind(goTo, nameof(Go.GoTo), PlayTarget);

        var point = go.AddComponent<SavePoint>();
        Ui.Button(scene, null, "ContinueButton", "Continue", new Vector2(0.5f, 1), new Vector2(300, 56), new Vector2(0, -62), ContinueKey, 28, new Color(0.2f, 0.45f, 0.75f, 0.96f))
            .Bind(point, nameof(SavePoint.Continue), PlayTarget).Object.AddComponent<ContinueWhenSaved>();
    }

    // Towers along a far street, each with lit windows set into its own front face.
    static void BuildSkyline(Scene scene)
    {
        var root = scene.Create("Skyline");
        root.Layer = Layers.Scenery;
        var b = new StaticBuilder(root);
        b.Lit.FlatRect(new Vector3(0, 0, 60), new Vector2(200, 100), 0, Color.FromBytes(70, 110, 60));
        b.Lit.FlatRect(new Vector3(0, 0.02f, 80), new Vector2(200, 5), 0, Color.FromBytes(58, 58, 64));
        var random = new Random(5);
        var lit = Color.FromBytes(255, 214, 130);
        var dark = Color.FromBytes(40, 52, 70);
        for (var x = -90f; x <= 90; x += 9)
        {
            var h = 10 + (float)random.NextDouble() * (50 - MathF.Abs(x) * 0.35f);
            var depth = 8f;
            var width = 7.5f;
            var z = 90 + (float)random.NextDouble() * 20;
            var c = Color.Lerp(Color.FromBytes(70, 90, 120), Color.FromBytes(170, 170, 175), (float)random.NextDouble());
            b.Visual(new Vector3(x, 0, z), new Vector3(width, h, depth), 0, c);
            b.Visual(new Vector3(x, h, z), new Vector3(width * 0.8f, 0.6f, depth * 0.8f), 0, Color.Lerp(c, Color.Black, 0.3f));
            // The camera looks north (+z): windows sit a hair in front of the south face.
            var face = z - depth * 0.5f - 0.04f;
            for (var y = 2.5f; y + 1.4f < h - 1; y += 3.2f)
                for (var col = -1; col <= 1; col++)
                {
                    var glow = random.NextDouble() < 0.45;
                    b.Visual(new Vector3(x + col * 2.3f, y, face), new Vector3(1.4f, 1.4f, 0.05f), 0, glow ? lit : dark, glow);
                }
        }
        b.Finish();
    }
}
