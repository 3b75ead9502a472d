using Longshot.Platform.Core;

namespace Longshot.Platform.Storage;

/// <summary>A runtime's preferences store, closed when the runtime is.</summary>
public sealed class PrefsSystem : EngineSystem, IDisposable
{
    private IPrefsStore store = new MemoryPrefsStore();

    public IPrefsStore Store
    {
        get => store;
        set
        {
            if (ReferenceEquals(store, value)) return;
            store.Dispose();
            store = value;
        }
    }

    public void Dispose() => store.Dispose();
}

/// <summary>The preferences of a runtime, as <c>rt.Prefs</c>.</summary>
public static class RuntimePrefs
{
    extension(Runtime rt)
    {
        public IPrefsStore Prefs => rt.GetSystem<PrefsSystem>().Store;
    }
}
