namespace Longshot.Platform.Input;

/// <summary>A device or a script that fills in the raw state of the coming frame.</summary>
public interface IInputSource
{
    void Poll(RawInputFrame frame);
}
