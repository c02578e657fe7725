using Zelmora.Platform.Objects;
using Zelmora.Platform.Rendering;

namespace Zelmora.Platform.Interface;

/// <summary>A button bound to a behaviour's operation by name; clicked with the pointer or its key hint.</summary>
public sealed class Button : Component
{
    Action? call;

    /// <summary>The behaviour whose operation runs.</summary>
    public Behaviour? Target { get; private set; }

    /// <summary>The operation's exact name.</summary>
    public string Operation { get; private set; } = "";

    /// <summary>The string handed to an operation that takes one, or null.</summary>
    public string? Argument { get; private set; }

    /// <summary>The key that also presses it ("e", "space"); drawn on the button. Empty for none.</summary>
    public string KeyHint { get; set; } = "";

    /// <summary>The face colour.</summary>
    public Color Color { get; set; } = new(0.16f, 0.48f, 0.86f, 0.95f);

    /// <summary>Whether it reacts at all.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>How many times it was pressed.</summary>
    public int PressCount { get; private set; }

    /// <summary>The pointer is over it.</summary>
    public bool IsHovered { get; internal set; }

    /// <summary>The pointer went down on it and is still held.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>Binds the button to an operation, resolved now; an unknown name is rejected with a clear error.</summary>
    public Button Bind(Behaviour target, string operation, string? argument = null)
    {
        call = OperationBinder.Bind(target, operation, argument);
        Target = target;
        Operation = operation;
        Argument = argument;
        return this;
    }

    /// <summary>Presses the button as a click would: runs the bound operation unless it is not live or not interactable.</summary>
    public bool Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        PressCount++;
        if (call is not null && Target is not null && !Target.IsDestroyed) call();
        return true;
    }

    /// <inheritdoc />
    protected internal override void OnCopied()
    {
        // A copy keeps pointing at the original's target until rebound, so drop the cached delegate and bind to the remapped target.
        if (Target is not null && Operation.Length > 0) call = OperationBinder.Bind(Target, Operation, Argument);
        PressCount = 0;
        IsHovered = IsHeld = false;
    }
}
