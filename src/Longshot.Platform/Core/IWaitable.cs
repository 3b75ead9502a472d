namespace Longshot.Platform.Core;

/// <summary>Something a routine can yield and wait on (a request, a scene load, another routine).</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}
