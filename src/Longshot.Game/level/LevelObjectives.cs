namespace Longshot.Game.Level;

/// <summary>The kill and shot counts a level asks for.</summary>
public sealed record LevelObjectives(int Kills, int Head, int Brain, int Lungs, int Heart, string Animal);
