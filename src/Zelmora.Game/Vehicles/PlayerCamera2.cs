namespace Zelmora.Game.Vehicles;

/// <summary>The same orbit camera under its second name, for scenes that attach that one.</summary>
public class PlayerCamera2 : PlayerCamera1
{
}
