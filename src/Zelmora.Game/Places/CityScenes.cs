using Zelmora.Game.Places.City;

namespace Zelmora.Game.Places;

using GameWorld = Zelmora.Platform.GameWorld;

/// <summary>Registers the game's scenes in build-list order, and the "City/" templates.</summary>
public static class CityScenes
{
    /// <summary>The seed the city is made from.</summary>
    public const int CitySeed = 1;

    /// <summary>The build list, in order: the menu first, then the loading scenes, the places, and the city's areas.</summary>
    public static IReadOnlyList<string> BuildList { get; } = MakeBuildList();

    static List<string> MakeBuildList()
    {
        var list = new List<string> { "Menu" };
        foreach (var (name, _) in LoadingScene.Table) list.Add(name);
        list.AddRange(["City", "Home", "Race", "Tir"]);
        for (var i = 0; i < CityLayout.AreasPerSide * CityLayout.AreasPerSide; i++) list.Add(CityLayout.AreaName(i));
        return list;
    }

    /// <summary>Adds every scene to the world's build list and the templates to its resources.</summary>
    public static void Register(GameWorld world)
    {
        var scenes = world.Scenes;
        scenes.Register("Menu", MenuScene.Build);
        foreach (var (name, destination) in LoadingScene.Table)
        {
            var to = destination;
            scenes.Register(name, s =>
            {
                // The city's meshes are made on a worker while the loading screen shows, not in the frame that needs them.
                if (to == "City") CityGeometry.Prepare(CitySeed);
                LoadingScene.Build(s, to);
            });
        }
        scenes.Register("City", static s => CityBuilder.BuildCity(s, CityGeometry.For(CitySeed)));
        scenes.Register("Home", HomeScene.Build);
        scenes.Register("Race", RaceScene.Build);
        scenes.Register("Tir", TirScene.Build);
        for (var i = 0; i < CityLayout.AreasPerSide * CityLayout.AreasPerSide; i++)
        {
            var area = i;
            scenes.Register(CityLayout.AreaName(i), s => CityBuilder.BuildArea(s, CityGeometry.For(CitySeed), area));
        }
        CityTemplates.Register(world.Resources);
    }
}
