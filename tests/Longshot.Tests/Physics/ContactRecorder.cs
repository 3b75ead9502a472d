/*
 * Stores enter callbacks in the order they arrive, duplicates included, so a test can step the
 * runtime and then check what was touched and how often.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Tests.Physics;

/// <summary>Keeps every contact callback its object receives.</summary>
internal sealed class ContactRecorder : Component
{
    public List<Collision> Collisions { get; } = new();
    public List<Collider> Triggers { get; } = new();

    protected internal override void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
    protected internal override void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
