namespace Zelmora.Platform.Device;

/// <summary>A request to share: an action, named extras and a content type, as a phone's share sheet takes it.</summary>
public sealed class ShareIntent
{
    /// <summary>The action of sending content to another application.</summary>
    public const string ActionSend = "intent.action.SEND";

    /// <summary>The extra that carries the text to share.</summary>
    public const string ExtraText = "intent.extra.TEXT";

    /// <summary>The extra that carries the subject line.</summary>
    public const string ExtraSubject = "intent.extra.SUBJECT";

    readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    /// <summary>The action, empty until set.</summary>
    public string Action { get; private set; } = "";

    /// <summary>The content type, empty until set.</summary>
    public string Type { get; private set; } = "";

    /// <summary>The extras by key.</summary>
    public IReadOnlyDictionary<string, string> Extras => extras;

    /// <summary>Sets the action.</summary>
    public ShareIntent SetAction(string action) { Action = action; return this; }

    /// <summary>Adds or replaces an extra.</summary>
    public ShareIntent PutExtra(string key, string value) { extras[key] = value; return this; }

    /// <summary>Sets the content type.</summary>
    public ShareIntent SetType(string type) { Type = type; return this; }

    /// <summary>An extra's value, or empty.</summary>
    public string Extra(string key) => extras.TryGetValue(key, out var v) ? v : "";
}
