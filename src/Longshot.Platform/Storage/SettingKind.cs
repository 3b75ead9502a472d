namespace Longshot.Platform.Storage;

/// <summary>The JSON type a setting holds, and so which getter reads it.</summary>
public enum SettingKind
{
    /// <summary>A string, read with <see cref="Settings.GetString"/>.</summary>
    Text,
    /// <summary>A JSON true or false, read with <see cref="Settings.GetBool"/>.</summary>
    Bool,
    /// <summary>A JSON number, read with <see cref="Settings.GetFloat"/>.</summary>
    Float,
    /// <summary>A JSON number without a fraction, read with <see cref="Settings.GetInt"/>.</summary>
    Int,
}
