using System.Numerics;

namespace Longshot.Platform.Ui;

/// <summary>One laid-out line: a slice of the text and where its top left corner goes (screen pixels, y up).</summary>
public readonly record struct TextLine(int Start, int Length, Vector2 TopLeft, float Width);
