using System.Numerics;
using Zelmora.Desktop.Window;
using Zelmora.Game.Progress;
using Zelmora.Game.Places;
using Zelmora.Game.Places.City;
using Zelmora.Kits.Traffic;
using Zelmora.Platform;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using RColor = Raylib_cs.Color;
using Zelmora.Kits.Cameras;

namespace Zelmora.Desktop.Tests.Window;

public sealed class FlowWindowTests : IDisposable
{
    static readonly DesktopOptions Scripted = WindowHost.Scripted;

    // One data directory for every run of a test, as --data-dir gives the program.
    readonly string dir = Path.Combine(Path.GetTempPath(), "zelmora-flow-" + Guid.NewGuid().ToString("N"));

    /// <summary>One run of the game in the window, from its first scene until it quits.</summary>
    sealed class Run : IDisposable
    {
        public readonly HeadlessWorld H;
        public readonly GameWindow Window;

        public Run(string dir, string first)
        {
            H = new HeadlessWorld(dir);
            GameScenes.Register(H.World);
            Window = new GameWindow(H.World, Scripted);
            H.World.Scenes.LoadNow(first);
        }

        public GameWorld World => H.World;

        public SceneObject Player => World.Objects.FindWithTag("Player") ?? throw new InvalidOperationException("no player");

        public void Frames(int n) { for (var i = 0; i < n; i++) Window.Frame(); }

        // Kept in the data directory; a copy goes to ZELMORA_SHOTS when that names a folder, for a person to look at.
        public Pixels Shot(string name)
        {
            var path = Path.Combine(H.DataPath, name);
            Window.Frame(path);
            var keep = Environment.GetEnvironmentVariable("ZELMORA_SHOTS");
            if (!string.IsNullOrEmpty(keep) && Directory.Exists(keep)) File.Copy(path, Path.Combine(keep, name), overwrite: true);
            return new Pixels(path);
        }

        public void FramesUntil(string scene, int most = 300)
        {
            for (var i = 0; i < most && World.Scenes.ActiveSceneName != scene; i++) Frames(1);
            Assert.Equal(scene, World.Scenes.ActiveSceneName);
        }

        public void Click(string element)
        {
            var rect = World.Objects.FindByName(element)!.GetComponent<RectLayout>()!.ScreenRect;
            World.Input.SetPointer(rect.Center);
            World.Input.PressPointer();
            Frames(1);
            World.Input.ReleasePointer();
            Frames(1);
        }

        public void Key(string key)
        {
            World.Input.Press(key);
            Frames(1);
            World.Input.Release(key);
            Frames(1);
        }

        // Walks as a player does: the mouse turns the view toward the goal and forward is held once it lies ahead.
        // Stops when the scene changes, the goal is reached, or time runs out.
        public void WalkTo(Vector3 goal, float within = 0.3f, int most = 1200)
        {
            var input = World.Input;
            var scene = World.Scenes.ActiveSceneName;
            for (var i = 0; i < most && World.Scenes.ActiveSceneName == scene; i++)
            {
                var to = goal - Player.Transform.Position;
                if (new Vector2(to.X, to.Z).Length() < within) break;
                var foot = World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
                var want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
                var error = ((want - foot.Yaw) % 360 + 540) % 360 - 180;
                input.SetAxis("Mouse X", Math.Clamp(error / 3f, -2f, 2f));
                input.SetAxis("Vertical", MathF.Abs(error) < 40 ? 1 : 0);
                Frames(1);
            }
            input.SetAxis("Vertical", 0);
            input.SetAxis("Mouse X", 0);
        }

        public string Balance => World.Objects.FindByName("Balance")!.GetComponent<Label>()!.Text;

        // The pickups lie out on the streets, away from the doors: the walk starts a few metres short of one.
        public void PickUp(string name)
        {
            var at = World.Objects.FindByName(name)!.Transform.Position;
            Player.Transform.Position = new Vector3(at.X + 4, at.Y - 0.5f, at.Z);
            Frames(30);
            WalkTo(at, within: 0.2f);
            Frames(2);
        }

        public void Dispose()
        {
            Window.Dispose();
            H.Dispose();
        }
    }

    // The shirt is blue, lit or in its own shade; nothing grey, green or brick passes.
    static bool Shirt(RColor c) => c.B > c.R + 25 && c.B > c.G + 10;

    // The chest, projected through the camera, lands in the middle of the picture on the shirt, and nothing stands in front of it.
    static void AssertPlayerInView(Run run, Pixels px)
    {
        var chest = run.Player.Transform.Position + new Vector3(0, 1.25f, 0);
        var clip = Vector4.Transform(new Vector4(chest, 1), run.Window.Renderer.ViewProjection);
        Assert.True(clip.W > 0, "the player is behind the camera");
        var x = (clip.X / clip.W * 0.5f + 0.5f) * px.Width;
        var y = (0.5f - clip.Y / clip.W * 0.5f) * px.Height;
        Assert.InRange(x, px.Width * 0.35f, px.Width * 0.65f);
        Assert.InRange(y, px.Height * 0.3f, px.Height * 0.8f);
        var hits = Count(px, (int)x - 12, (int)y - 12, (int)x + 12, (int)y + 12, Shirt, 3);
        Assert.True(hits > 30, $"the chest at ({x:0}, {y:0}) shows {px.At((int)x, (int)y)}, not the shirt");
    }

    static int Count(Pixels px, int x0, int y0, int x1, int y1, Func<RColor, bool> match, int step = 4)
    {
        var n = 0;
        for (var y = y0; y < y1; y += step)
            for (var x = x0; x < x1; x += step)
                if (match(px.At(x, y))) n++;
        return n;
    }

    // In the city on arrival: at the door's fixed point and heading, the door behind, the camera clear of the wall,
    // the person in view with the street ahead, and the buildings around already streamed in.
    static void AssertArrivedOutside(Run run, string level, string shot)
    {
        var a = CityLayout.Arrival(level);
        var player = run.Player;
        Assert.Equal(a.Position.X, player.Transform.Position.X, 2);
        Assert.Equal(a.Position.Z, player.Transform.Position.Z, 2);
        Assert.Equal((a.Yaw!.Value + 360) % 360, player.Transform.EulerAngles.Y, 1);
        var door = CityGeometry.For(CityScenes.CitySeed).Layout.Doors.First(d => d.Level == level);
        var toDoor = door.TriggerCenter - player.Transform.Position;
        Assert.True(Vector3.Dot(Vector3.Normalize(toDoor with { Y = 0 }), player.Transform.Forward) < -0.9f, "the player does not face away from the door");
        AssertCurtainLiftsOnTheStreamedArea(run, $"{shot}-curtain.png");
        run.Frames(30);
        Assert.Equal("City", run.World.Scenes.ActiveSceneName);
        var camera = run.World.Screen.MainCamera!.Object.GetComponent<PlayerCamera>()!;
        Assert.True(camera.CurrentDistance > camera.Distance - 0.3f, $"the camera was pulled in to {camera.CurrentDistance:0.00} m by the wall behind");
        using var px = run.Shot(shot);
        AssertPlayerInView(run, px);
        Assert.True(px.DistinctColours(8) > 60, $"the street looks flat: {px.DistinctColours(8)} colours");
    }

    // The loading screen's look stays over the city until the buildings under the player are in, then lifts within a few frames.
    static void AssertCurtainLiftsOnTheStreamedArea(Run run, string shot)
    {
        var curtain = run.World.Objects.FindByName("ArrivalCurtain")!;
        if (curtain.ActiveSelf)
            using (var px = run.Shot(shot))
            {
                var middle = px.At(px.Width / 2, px.Height / 4);
                Assert.True(middle.R + middle.G + middle.B < 120, $"the curtain does not cover the city: {middle}");
            }
        for (var i = 0; i < 15 && curtain.ActiveSelf; i++) run.Frames(1);
        Assert.False(curtain.ActiveSelf, "the curtain never lifted");
        var at = run.Player.Transform.Position;
        Assert.True(run.World.Scenes.IsLoaded(CityLayout.AreaName(CityLayout.AreaAt(at.X, at.Z))), "the curtain lifted before the area around the player was in");
    }

    [WindowFact]
    public void From_the_menu_through_the_loading_screen_into_the_city_through_each_door_and_back_out()
    {
        using var run = new Run(dir, "Menu");
        run.Frames(3);
        using (var menu = run.Shot("flow-01-menu.png")) Assert.True(menu.DistinctColours() > 20);
        run.Click("PlayButton");
        Assert.Equal("ToCity1", run.World.Scenes.ActiveSceneName);

        // The bar fills, the per cent text with it, before the city opens.
        var screen = run.World.Objects.FindComponent<LoadingScreen>()!;
        var frame = run.World.Objects.FindByName("ProgressFrame")!.GetComponent<RectLayout>()!.ScreenRect;
        var seen = new List<float>();
        while (run.World.Scenes.ActiveSceneName == "ToCity1" && seen.Count < 300)
        {
            using var px = run.Shot($"flow-02-loading-{seen.Count}.png");
            if (screen.IsDestroyed) break;
            seen.Add(screen.progress);
            var orange = Count(px, (int)frame.X, (int)frame.Y, (int)frame.Right, (int)frame.Bottom, static c => c.R > 200 && c.G is > 100 and < 180 && c.B < 80, 2);
            var all = (int)(frame.Width / 2) * (int)(frame.Height / 2);
            Assert.InRange(orange / (float)all, screen.progress * 0.75f - 0.05f, screen.progress + 0.05f);
            Assert.Equal(screen.Arriving ? LoadingScreen.ArrivingText : $"{(int)MathF.Floor(screen.progress * 100)} %", screen.percent!.Text);
        }
        Assert.Contains(seen, p => p is > 0 and < 1);
        for (var i = 1; i < seen.Count; i++) Assert.True(seen[i] >= seen[i - 1], "the bar went backwards");
        run.FramesUntil("City");
        AssertCurtainLiftsOnTheStreamedArea(run, "flow-02-curtain.png");

        // On the street, the balance at 0 on its plate in the corner.
        run.Frames(20);
        Assert.Equal(CityLayout.DefaultSpawn.Position.X, run.Player.Transform.Position.X, 2);
        Assert.Equal(CityLayout.DefaultSpawn.Position.Z, run.Player.Transform.Position.Z, 2);
        Assert.Equal("0", run.Balance);
        using (var street = run.Shot("flow-03-street.png"))
        {
            var plate = run.World.Objects.FindByName("BalancePlate")!.GetComponent<RectLayout>()!.ScreenRect;
            var dark = Count(street, (int)plate.X, (int)plate.Y, (int)plate.Right, (int)plate.Bottom, static c => c.R + c.G + c.B < 330, 3);
            Assert.True(dark > Count(street, (int)plate.X, (int)plate.Y, (int)plate.Right, (int)plate.Bottom, static _ => true, 3) / 2, "the balance has no dark plate under it");
            Assert.True(Count(street, (int)plate.X, (int)plate.Y, (int)plate.Right, (int)plate.Bottom, static c => c.R > 200 && c.G > 180 && c.B < 140, 1) > 10, "the yellow balance is not drawn");
        }

        // Money on the street pays, and the label says so.
        run.PickUp("Money0");
        Assert.Equal("500", run.Balance);

        var layout = CityGeometry.For(CityScenes.CitySeed).Layout;
        foreach (var (level, place, exit) in new[] { ("ToHome1", "Home", HomeScene.ExitDoor), ("ToRace1", "Race", RaceScene.ExitDoor), ("ToTir1", "Tir", TirScene.ExitDoor) })
        {
            var door = layout.Doors.First(d => d.Level == level);
            var a = CityLayout.Arrival(level);
            // The doors lie across town: the walk starts a few metres out from each.
            run.Player.Transform.Position = a.Position + new Vector3(a.Forward.X, 0, a.Forward.Y) * 6 + new Vector3(0, 0.2f, 0);
            run.Frames(40);
            run.WalkTo(door.TriggerCenter);
            if (run.World.Scenes.ActiveSceneName == "City") using (run.Shot($"flow-stuck-{place}.png")) { }
            Assert.True(level == run.World.Scenes.ActiveSceneName, $"the walk to the door ended at {run.World.Objects.FindWithTag("Player")?.Transform.Position}, door at {door.TriggerCenter}");
            run.FramesUntil(place);
            run.Frames(20);
            using (var inside = run.Shot($"flow-04-{place}.png"))
            {
                AssertPlayerInView(run, inside);
                var save = run.World.Objects.FindByName("SaveButton")!.GetComponent<RectLayout>()!.ScreenRect;
                Assert.True(save.IsInside(new Rect(0, 0, inside.Width, inside.Height)), $"the Save button is off screen in {place}");
            }
            run.WalkTo(exit);
            Assert.Equal("ToCity1", run.World.Scenes.ActiveSceneName);
            run.FramesUntil("City");
            run.Frames(1);
            AssertArrivedOutside(run, level, $"flow-05-out-of-{place}.png");
        }
        // Back in the city, another pickup adds to what the first paid.
        run.PickUp("Money3");
        Assert.Equal("1,250", run.Balance);
        using (run.Shot("flow-06-paid.png")) { }
    }

    [WindowFact]
    public void Money_and_a_saved_arrival_survive_quitting_and_starting_again()
    {
        // First run: pick up money in the street, go into the house, save, quit.
        using (var run = new Run(dir, "Menu"))
        {
            run.Frames(2);
            run.Click("PlayButton");
            run.FramesUntil("City");
            run.Frames(10);
            run.PickUp("Money0");
            Assert.Equal("500", run.Balance);
            var home = CityLayout.Arrival("ToHome1");
            run.Player.Transform.Position = home.Position + new Vector3(home.Forward.X, 0, home.Forward.Y) * 6 + new Vector3(0, 0.2f, 0);
            run.Frames(40);
            run.WalkTo(CityGeometry.For(CityScenes.CitySeed).Layout.Doors.First(d => d.Level == "ToHome1").TriggerCenter);
            run.FramesUntil("Home");
            run.Frames(5);
            run.Key(PlayerRig.SaveKey);
            using (run.Shot("restart-01-saved.png")) { }
            Assert.Equal("Saved", run.World.Objects.FindByName("SaveButton")!.GetComponent<Label>()!.Text);
        }
        Assert.True(File.Exists(Path.Combine(dir, SaveSystem.FileName)));
        Assert.True(File.Exists(Path.Combine(dir, "preferences.json")));

        // Second run: Continue comes out in front of the house, 2 m along x as a loaded save places it, with the money kept.
        using (var run = new Run(dir, "Menu"))
        {
            run.Frames(2);
            run.Click("ContinueButton");
            run.FramesUntil("City");
            run.Frames(1);
            var a = CityLayout.Arrival("ToHome1");
            Assert.Equal(a.Position.X + 2, run.Player.Transform.Position.X, 2);
            Assert.Equal(a.Position.Z, run.Player.Transform.Position.Z, 2);
            Assert.Equal(328f, run.Player.Transform.EulerAngles.Y, 1);
            run.Frames(30);
            Assert.Equal("City", run.World.Scenes.ActiveSceneName);
            Assert.Equal("500", run.Balance);
            using var px = run.Shot("restart-02-continued.png");
            AssertPlayerInView(run, px);
        }

        // Third run: Play is a fresh start on the street; the money is still there.
        using (var run = new Run(dir, "Menu"))
        {
            run.Frames(2);
            run.Click("PlayButton");
            run.FramesUntil("City");
            run.Frames(2);
            Assert.Equal(CityLayout.DefaultSpawn.Position.X, run.Player.Transform.Position.X, 2);
            Assert.Equal("500", run.Balance);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
