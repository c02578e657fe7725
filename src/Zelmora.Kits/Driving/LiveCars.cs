using Zelmora.Platform;

namespace Zelmora.Kits.Driving;

/// <summary>The cars that can be entered now in one world, kept as a service of that world.</summary>
internal sealed class LiveCars
{
    /// <summary>The enabled cars, in the order they became live.</summary>
    public readonly List<DrivableCar> Cars = new();

    /// <summary>The list of a world, made on first use.</summary>
    public static LiveCars Of(GameWorld world)
    {
        var live = world.Services.Get<LiveCars>();
        if (live is null)
        {
            live = new LiveCars();
            world.Services.Set(live);
        }
        return live;
    }
}
