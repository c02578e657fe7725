namespace Zelmora.Platform.Device;

/// <summary>Told how the secondary network's start went.</summary>
public interface ISecondaryInitializationListener
{
    /// <summary>The network is ready.</summary>
    void OnInitializationComplete();

    /// <summary>The network could not start.</summary>
    void OnInitializationFailed(SecondaryInitializationError error, string message);
}
