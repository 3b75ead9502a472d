/*
 * Lets tests read back which callbacks ran and in what order. Each callback goes through Note,
 * which appends the id, a dot and the name to Log. A test passes its own list in the AddComponent
 * callback, before Awake writes the first entry.
 */
using System.Collections;
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

/// <summary>A component that writes every callback it gets into a shared log.</summary>
internal sealed class Recorder : Component
{
    public List<string> Log = new();
    public string Id = "r";
    /// <summary>
    /// Off by default, so expected logs need not list fixed steps.
    /// </summary>
    public bool RecordFixed;

    private void Note(string what) => Log.Add($"{Id}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() { if (RecordFixed) Note("FixedUpdate"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");
    public void Hit(float amount) => Note($"Hit({amount})");

    /// <summary>
    /// The yield splits the two notes: seq0 is written when the routine starts, seq1 when it is
    /// resumed.
    /// </summary>
    public IEnumerator Sequence()
    {
        Note("seq0");
        yield return null;
        Note("seq1");
    }
}
