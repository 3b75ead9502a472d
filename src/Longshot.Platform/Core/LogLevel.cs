/*
 * Declared from least to most severe, because Log compares levels by value.
 */
namespace Longshot.Platform.Core;

public enum LogLevel { Debug, Info, Warn, Error, None }
