namespace Longshot.Game.Services;

/// <summary>The answer of a rewarded video: true when it earned its reward.</summary>
public delegate void RewardVideoCallback(bool rewarded);
