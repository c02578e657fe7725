namespace Zelmora.Platform.Device;

/// <summary>Opens an outside address in the system's browser or store.</summary>
public interface IAddressOpener
{
    /// <summary>Opens a checked https address; false when the system could not.</summary>
    bool Open(string address);
}
