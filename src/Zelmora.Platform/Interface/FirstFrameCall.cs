using Zelmora.Platform.Objects;

namespace Zelmora.Platform.Interface;

/// <summary>Runs a behaviour's operation, bound by name as a button's is, once on this object's first frame.</summary>
public sealed class FirstFrameCall : Behaviour
{
    Action? call;

    /// <summary>The behaviour whose operation runs.</summary>
    public Behaviour? Target { get; private set; }

    /// <summary>Binds the operation, resolved now; an unknown name is rejected with a clear error.</summary>
    public FirstFrameCall Bind(Behaviour target, string operation)
    {
        call = OperationBinder.Bind(target, operation, null);
        Target = target;
        return this;
    }

    /// <inheritdoc />
    protected internal override void OnFirstFrame()
    {
        if (call is not null && Target is { IsDestroyed: false }) call();
    }
}
