using System.Text.Json.Serialization;

namespace Zelmora.Kits.Ads;

/// <summary>The generated JSON reader and writer of the ad networks' settings and of their cap's state.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(HouseAdSettings))]
[JsonSerializable(typeof(HouseAdCapState))]
public sealed partial class HouseAdSettingsJson : JsonSerializerContext;
