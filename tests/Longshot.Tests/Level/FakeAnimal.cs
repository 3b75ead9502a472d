using Longshot.Game.Level;
using Longshot.Platform.Core;

namespace Longshot.Tests.Level;

/// <summary>An animal that notes what the controller asked of it.</summary>
internal sealed class FakeAnimal : Component, IAnimalBehaviour
{
    public bool? Active;
    public readonly List<(bool Brain, bool Lungs, bool Heart)> Looks = new();

    public void EnableAndDisableAll(bool istrue) => Active = istrue;

    public void ShowAndHideBoadyParts(bool isBrain, bool isLungs, bool isHeart) => Looks.Add((isBrain, isLungs, isHeart));
}
