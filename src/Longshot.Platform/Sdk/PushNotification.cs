namespace Longshot.Platform.Sdk;

/// <summary>A notification as the push service hands it back: its text and its additional data.</summary>
public sealed record PushNotification(string Body, IReadOnlyDictionary<string, string> Data);
