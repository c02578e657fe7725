using Zelmora.Platform;

namespace Zelmora.Game.Scenes;

/// <summary>The build list: every scene of the game, index 0 first.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene in build order.</summary>
    public static void Register(GameWorld world)
    {
        world.Scenes.Register("Menu", MenuPlaceholderScene.Build);
        world.Scenes.Register("Showcase", ShowcaseScene.Build);
    }
}
