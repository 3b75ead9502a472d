namespace Longshot.Platform.Sdk;

/// <summary>What a finished rewarded video says it earned.</summary>
public readonly record struct AdReward(string Type, double Amount);
