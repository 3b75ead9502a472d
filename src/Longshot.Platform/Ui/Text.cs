using Longshot.Platform.Core;

namespace Longshot.Platform.Ui;

/// <summary>A text label on a canvas.</summary>
public class Text : Component
{
    public string Value { get; set; } = "";
}
