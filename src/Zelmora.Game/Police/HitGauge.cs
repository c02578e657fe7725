using Zelmora.Platform.Objects;

namespace Zelmora.Game.Police;

/// <summary>Shows the hit gauge only while it can move: during a pursuit of the player or a case of the police job.</summary>
public sealed class HitGauge : Behaviour
{
    /// <summary>Whose flags tell when police business is on.</summary>
    public PoliceObject? police;

    /// <summary>The gauge with its title, marks and bar.</summary>
    public SceneObject? gauge;

    /// <inheritdoc />
    protected override void OnFrame()
    {
        if (gauge is null) return;
        var on = police is { PoliceFollow: true } or { IWorkPolice: true };
        if (gauge.ActiveSelf != on) gauge.SetActive(on);
    }
}
