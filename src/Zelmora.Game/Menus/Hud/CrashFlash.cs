using Zelmora.Kits.Driving;
using Zelmora.Platform.Interface;
using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Game.Menus.Hud;

/// <summary>A short red flash over the screen when the player's car loses a lot of speed at once: a hard crash.</summary>
public sealed class CrashFlash : Behaviour
{
    /// <summary>The player, whose driver says what is driven.</summary>
    public SceneObject? player;

    /// <summary>The full-screen image that flashes.</summary>
    public Image? flash;

    /// <summary>Speed lost within one frame that counts as a hard crash, metres per second.</summary>
    public float HardLoss = 7f;

    /// <summary>Seconds the flash takes to fade.</summary>
    public float Seconds = 0.35f;

    /// <summary>Hard crashes seen so far.</summary>
    public int Crashes { get; private set; }

    PlayerDriver? driver;
    DrivableCar? lastCar;
    float lastSpeed;
    float left;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        driver ??= player?.GetComponent<PlayerDriver>();
        var car = driver?.Car;
        var speed = car?.Body?.Velocity.Length() ?? 0f;
        if (car is not null && car == lastCar && Time.Delta > 0 && lastSpeed - speed >= HardLoss)
        {
            Crashes++;
            left = Seconds;
        }
        lastCar = car;
        lastSpeed = speed;
        if (flash is null) return;
        var a = left > 0 ? 0.45f * left / Seconds : 0f;
        if (flash.Color.A != a) flash.Color = new Color(0.85f, 0.08f, 0.05f, a);
        if (left > 0) left -= Time.UnscaledDelta;
    }
}
