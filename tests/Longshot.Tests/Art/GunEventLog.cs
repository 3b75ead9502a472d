using Longshot.Platform.Animation;
using Longshot.Platform.Core;

namespace Longshot.Tests.Art;

/// <summary>Sits on a gun's root and writes down which clip events arrived, and where the bolt stood then.</summary>
public sealed class GunEventLog : Component
{
    public readonly List<(string Event, float ClipTime, float BoltZ)> Calls = new();

    private void Record(string what)
    {
        var player = GetComponent<ClipPlayer>()!;
        var playing = player.Clips.FirstOrDefault(c => c.Enabled);
        var bolt = Transform.FindDeep("Bolt")!;
        Calls.Add((what, playing?.NormalizedTime ?? -1f, bolt.LocalPosition.Z));
    }

    private void OnBoltOpen() => Record("OnBoltOpen");
    private void OnBoltClosed() => Record("OnBoltClosed");
    private void OnMagazineOut() => Record("OnMagazineOut");
    private void OnMagazineIn() => Record("OnMagazineIn");
    private void OnRaised() => Record("OnRaised");
}
