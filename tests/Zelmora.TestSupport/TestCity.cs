using Zelmora.Game.Menus.Hud;
using Zelmora.Game.Places;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Tests.Support;

/// <summary>The city harness: a fresh headless world with the city's scenes registered, and the look-ups its tests share.</summary>
public static class TestCity
{
    /// <summary>A world with the city, its areas and the places off it registered, nothing loaded yet.</summary>
    public static HeadlessWorld World()
    {
        var h = new HeadlessWorld();
        CityScenes.Register(h.World);
        return h;
    }

    /// <summary>A world with "City" loaded and run for some frames (none: loaded, not yet stepped).</summary>
    public static HeadlessWorld Open(int frames = 1)
    {
        var h = World();
        h.Load("City");
        if (frames > 0) h.Step(frames);
        return h;
    }

    /// <summary>Steps until the arrival curtain has lifted, as a player waits for it before pressing anything: under it no key
    /// or click reaches the game. A curtain still up after the most frames is a fault in the scene.</summary>
    public static HeadlessWorld Arrive(this HeadlessWorld h, int mostFrames = 300)
    {
        var curtains = new List<ArrivalCurtain>();
        for (var i = 0; i <= mostFrames; i++)
        {
            curtains.Clear();
            h.World.Objects.FindComponents(curtains);
            if (!curtains.Exists(c => c.IsActiveAndEnabled)) return h;
            h.Step();
        }
        throw new InvalidOperationException($"the arrival curtain still covers the scene after {mostFrames} frames");
    }

    /// <summary>Presses a key for one frame and releases it for the next, as a quick tap of the player's.</summary>
    public static void Tap(this HeadlessWorld h, string key)
    {
        h.World.Input.Press(key);
        h.Step();
        h.World.Input.Release(key);
        h.Step();
    }

    /// <summary>The object tagged "Player"; a scene without one is a fault in the test.</summary>
    public static SceneObject Player(this HeadlessWorld h) => h.World.Objects.FindWithTag("Player") ?? throw new InvalidOperationException("no player");

    /// <summary>The object of a name; a missing one is a fault in the test.</summary>
    public static SceneObject Named(this HeadlessWorld h, string name) => h.World.Objects.FindByName(name) ?? throw new InvalidOperationException($"no {name}");
}
