using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Net;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Hosting;

/// <summary>
/// Makes whole runtimes: every process-lifetime static back at its first value, then the core with its
/// input, preferences and network. It sits above those namespaces so the core needs none of them.
/// </summary>
public static class RuntimeHost
{
    extension(Runtime)
    {
        /// <summary>
        /// A runtime for tests and tools: in-memory preferences unless given, a fake clock, no network,
        /// and every process-lifetime static of the game back at its first value.
        /// </summary>
        public static Runtime CreateHeadless(RuntimeOptions? options = null, IPrefsStore? prefs = null, IInputSource? device = null)
        {
            options ??= new RuntimeOptions();
            StaticRegistry.ResetAll();
            var clock = options.Clock ?? new FakeClock(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc));
            return Compose(new Runtime(options, clock), prefs ?? new MemoryPrefsStore(), device);
        }

        /// <summary>A runtime for the program: the given store and the system clock unless told otherwise.</summary>
        public static Runtime Create(RuntimeOptions options, IPrefsStore prefs, IInputSource? device = null)
        {
            StaticRegistry.ResetAll();
            return Compose(new Runtime(options, options.Clock ?? new SystemClock()), prefs, device);
        }
    }

    private static Runtime Compose(Runtime rt, IPrefsStore prefs, IInputSource? device)
    {
        rt.GetSystem<PrefsSystem>().Store = prefs;
        rt.GetSystem<InputSystem>().Device = device;
        rt.GetSystem<NetworkSystem>();
        UrlPolicy.PunycodeHostsAllowed = () => Settings.Current.AllowsPunycodeHosts;
        return rt;
    }
}
