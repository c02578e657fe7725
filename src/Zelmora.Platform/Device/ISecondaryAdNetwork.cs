namespace Zelmora.Platform.Device;

/// <summary>The secondary advertising network: placements loaded and shown by id, reported to listeners on any thread.</summary>
public interface ISecondaryAdNetwork
{
    /// <summary>Whether the network runs on this platform.</summary>
    bool IsSupported();

    /// <summary>The running platform's name, as the network calls it.</summary>
    string PlatformName { get; }

    /// <summary>Whether initialisation has completed.</summary>
    bool IsInitialized { get; }

    /// <summary>Starts the network for a game id.</summary>
    void Initialize(string gameId, bool testMode, ISecondaryInitializationListener listener);

    /// <summary>Loads a placement.</summary>
    void Load(string placementId, ISecondaryLoadListener listener);

    /// <summary>Shows a placement.</summary>
    void Show(string placementId, ISecondaryShowListener listener);
}
