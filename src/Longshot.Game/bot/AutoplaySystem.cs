using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Game.Bot;

/// <summary>Gives the attached bot its turn at the end of every frame, once the frame's results can be seen.</summary>
public sealed class AutoplaySystem : EngineSystem
{
    public AutoplayBot? Bot { get; private set; }

    /// <summary>When set, the runtime is asked to quit this many seconds after an outcome shows.</summary>
    public float? QuitAfterOutcome { get; set; }

    private float outcomeAge;

    /// <summary>Puts a bot on the runtime's scripted input with eyes on its scene; its chance comes from the runtime's seed.</summary>
    public static AutoplayBot Attach(Runtime rt, AutoplayPace pace = AutoplayPace.Default)
    {
        var system = rt.GetSystem<AutoplaySystem>();
        system.Bot = new AutoplayBot(rt.Input, new SceneView(), PaceProfile.For(pace), rt.Random);
        system.outcomeAge = 0;
        return system.Bot;
    }

    protected override void AfterLateUpdate()
    {
        if (Bot is null) return;
        var dt = Runtime.TimeState.UnscaledDeltaTime;
        Bot.Tick(dt);
        if (Bot.Outcome is null || QuitAfterOutcome is not { } wait) return;
        outcomeAge += dt;
        if (outcomeAge >= wait) Runtime.RequestQuit();
    }
}
