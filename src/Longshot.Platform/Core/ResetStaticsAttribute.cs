namespace Longshot.Platform.Core;

/// <summary>
/// Marks a static, parameterless method that puts its class's process-lifetime statics back to their
/// first values. A fresh runtime calls every such method so each run starts as a new process would.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetStaticsAttribute : Attribute
{
}
