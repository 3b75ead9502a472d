namespace Longshot.Platform.Core;

/// <summary>
/// An engine facility that takes part in the frame (physics, navigation, animation, tweens, audio, UI
/// events, network completions). One instance per runtime, made on first use.
/// </summary>
public abstract class EngineSystem
{
    protected internal Runtime Runtime { get; internal set; } = null!;

    /// <summary>Lower runs first within each phase.</summary>
    public virtual int Order => 0;

    /// <summary>After input is polled, before the fixed steps.</summary>
    protected internal virtual void BeginFrame() { }

    /// <summary>After every component's FixedUpdate in a fixed step.</summary>
    protected internal virtual void FixedStep(float dt) { }

    /// <summary>Before the components' Start and Update calls.</summary>
    protected internal virtual void BeforeUpdate() { }

    /// <summary>After Update, the delayed calls and the routines; before LateUpdate.</summary>
    protected internal virtual void AfterUpdate() { }

    /// <summary>After LateUpdate.</summary>
    protected internal virtual void AfterLateUpdate() { }

    /// <summary>After the objects of the old scene have been destroyed, before the new one is built.</summary>
    protected internal virtual void SceneUnloaded() { }

    /// <summary>When the runtime shuts down.</summary>
    protected internal virtual void Shutdown() { }
}
