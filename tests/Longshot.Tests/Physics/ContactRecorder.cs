/*
 * Appends collision and trigger enter events to two separate lists in the order they arrive.
 * Nothing clears them, so counts add up over a whole test.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Tests.Physics;

/// <summary>Keeps every contact callback its object receives.</summary>
internal sealed class ContactRecorder : Component, ICollisionHandler, ITriggerHandler
{
    public List<Collision> Collisions { get; } = new();
    public List<Collider> Triggers { get; } = new();

    public void OnCollisionEnter(Collision collision) => Collisions.Add(collision);
    public void OnTriggerEnter(Collider other) => Triggers.Add(other);
}
