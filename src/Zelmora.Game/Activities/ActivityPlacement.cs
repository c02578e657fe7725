using Zelmora.Game.Places.City;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Scenes;

namespace Zelmora.Game.Activities;

/// <summary>Puts hunting and fitness into their scenes: the forest's animals in "City", the targets in "Tir", the gym in "Home".</summary>
public static class ActivityPlacement
{
    /// <summary>The forest's eight animals with their chase zones, the strike, the attack indicator and the loss panel.</summary>
    public static void Place(Scene scene, CitySite site) => HuntingGrounds.Place(scene, site.Layout, site.Player);

    /// <summary>The range's targets, money labels, wallet and the gun in the player's hands.</summary>
    public static void PlaceRange(Scene scene, SceneObject player) => ShootingRange.Place(scene, player);

    /// <summary>The gym hall: punch bag, two treadmills, the somersault mat, their buttons and the dance button.</summary>
    public static void PlaceGym(Scene scene, SceneObject player) => GymHall.Place(scene, player);
}
