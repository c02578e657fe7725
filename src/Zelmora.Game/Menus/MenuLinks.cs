using Zelmora.Platform;
using Zelmora.Platform.Storage;

namespace Zelmora.Game.Menus;

/// <summary>The outside addresses the menus open and the store link the share message carries: kept in "links.json" in the data directory.</summary>
public sealed class MenuLinks
{
    /// <summary>The settings file's name in the data directory.</summary>
    public const string FileName = "links.json";

    /// <summary>The game's store page, opened to rate it.</summary>
    public string Rate { get; set; } = "https://zelmora.games/store/zelmora";

    /// <summary>A page of the maker's other games.</summary>
    public string MoreGames { get; set; } = "https://zelmora.games/games";

    /// <summary>The first promoted game.</summary>
    public string Ad1 { get; set; } = "https://zelmora.games/store/harbour-heist";

    /// <summary>The second promoted game.</summary>
    public string Ad2 { get; set; } = "https://zelmora.games/store/ridge-rally";

    /// <summary>The privacy policy.</summary>
    public string PrivacyPolicy { get; set; } = "https://zelmora.games/privacy";

    /// <summary>The store link that the share message carries.</summary>
    public string StoreLink { get; set; } = "https://zelmora.games/store/zelmora";

    /// <summary>Another game's store page, opened from the pause screen.</summary>
    public string OtherGame { get; set; } = "https://zelmora.games/store/skyline-taxi";

    /// <summary>Reads the links of a world's data directory; a file that cannot be read gives the defaults.</summary>
    public static MenuLinks Load(GameWorld world) => SettingsFile.Load(world.Data, FileName, world.Log, MenusJson.Default.MenuLinks);
}
