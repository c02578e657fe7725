using System.Text.Json.Serialization;

namespace Zelmora.Game.Menus;

/// <summary>The generated JSON reader and writer of the menus' settings files.</summary>
[JsonSourceGenerationOptions(WriteIndented = true, ReadCommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(MenuLinks))]
public sealed partial class MenusJson : JsonSerializerContext;
