using System.Numerics;

namespace Longshot.Platform.Ui;

/// <summary>A corner of a UI triangle: screen pixels (origin lower left) and texture coordinates (v = 0 at the top row).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
