namespace Longshot.Platform.Input;

/// <summary>A named button: held while any of its keys is held.</summary>
public sealed record ButtonBinding(string Name, IReadOnlyList<Key> Keys);
