using Longshot.Platform.Core;

namespace Longshot.Platform.Input;

/// <summary>A runtime's input: the device, the scripted input merged in on top of it, and the state they make each frame.</summary>
public sealed class InputSystem : EngineSystem
{
    public ScriptedInput Scripted { get; } = new();
    public InputState State { get; } = new();

    /// <summary>The device's input (mouse, keyboard); scripted input is merged in on top of it.</summary>
    public IInputSource? Device { get; set; }

    /// <summary>Polled before every other system starts its frame.</summary>
    public override int Order => int.MinValue;

    protected internal override void BeginFrame() => State.Poll(Device, Scripted);
}

/// <summary>The input of a runtime, as <c>rt.Input</c>, <c>rt.InputState</c> and <c>rt.Device</c>.</summary>
public static class RuntimeInput
{
    extension(Runtime rt)
    {
        public ScriptedInput Input => rt.GetSystem<InputSystem>().Scripted;

        public InputState InputState => rt.GetSystem<InputSystem>().State;

        public IInputSource? Device
        {
            get => rt.GetSystem<InputSystem>().Device;
            set => rt.GetSystem<InputSystem>().Device = value;
        }
    }
}
