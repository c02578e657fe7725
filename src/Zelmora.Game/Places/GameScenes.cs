using Zelmora.Platform;

namespace Zelmora.Game.Places;

/// <summary>The build list: every scene of the game, index 0 first, then the rooms for trying things out.</summary>
public static class GameScenes
{
    /// <summary>Registers every scene in build order.</summary>
    public static void Register(GameWorld world)
    {
        CityScenes.Register(world);
        world.Scenes.Register("Showcase", ShowcaseScene.Build);
        world.Scenes.Register("Wallet", WalletScene.Build);
        world.Scenes.Register(ProvingGround.Name, ProvingGround.Build);
    }
}
