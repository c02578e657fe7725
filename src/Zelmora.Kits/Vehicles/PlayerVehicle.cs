using System.Numerics;
using Zelmora.Platform;
using Zelmora.Platform.Objects;

namespace Zelmora.Kits.Vehicles;

/// <summary>
/// Which vehicle the player is in, for whoever chases or watches the player (police, the "Target" marker):
/// the seat sets it, and so does any rule that seats the player its own way.
/// </summary>
public static class PlayerVehicle
{
    [WorldStatic] static SceneObject? current;
    [WorldStatic] static SceneObject? character;

    /// <summary>The vehicle the player is in now, or null on foot.</summary>
    public static SceneObject? Current => current is { IsDestroyed: false } c ? c : null;

    /// <summary>The player's character, hidden or not; null before one was built.</summary>
    public static SceneObject? Character => character is { IsDestroyed: false } c ? c : null;

    /// <summary>What to chase: the vehicle the player is in, else the character.</summary>
    public static SceneObject? Followed => Current ?? Character;

    /// <summary>Where the player is: in the vehicle or on foot; false when there is no player.</summary>
    public static bool TryGetPosition(out Vector3 position)
    {
        var f = Followed;
        position = f?.Transform.Position ?? Vector3.Zero;
        return f is not null;
    }

    /// <summary>Names the player's character.</summary>
    public static void SetCharacter(SceneObject? player) => character = player;

    /// <summary>The player got into a vehicle (or out of it, with null).</summary>
    public static void Enter(SceneObject? vehicle) => current = vehicle;

    /// <summary>The player left a vehicle; another vehicle entered since is kept.</summary>
    public static void Leave(SceneObject vehicle)
    {
        if (current == vehicle) current = null;
    }
}
