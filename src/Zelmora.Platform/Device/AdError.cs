namespace Zelmora.Platform.Device;

/// <summary>An error a network reports: a code, a message and the domain it comes from.</summary>
public sealed record AdError(int Code, string Message, string Domain = "")
{
    /// <summary>The message, as the log lines show it.</summary>
    public override string ToString() => Message;
}
