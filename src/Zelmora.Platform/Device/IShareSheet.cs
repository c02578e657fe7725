namespace Zelmora.Platform.Device;

/// <summary>The system's way of handing content to another application.</summary>
public interface IShareSheet
{
    /// <summary>Starts the share of an intent; the caller does not wait for or read the result.</summary>
    void StartActivity(ShareIntent intent);
}
