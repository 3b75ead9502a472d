namespace Longshot.Game.Level;

/// <summary>Something driven along a route that loses the level when it reaches the end (a truck, a tractor, a boat).</summary>
public sealed record MoverData(string Name, string Model, string Route, float Speed, bool Loop);
