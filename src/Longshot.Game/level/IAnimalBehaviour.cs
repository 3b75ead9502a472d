namespace Longshot.Game.Level;

/// <summary>
/// What the level controller asks of a wild animal (zombies and dinosaurs do not take part): freeze
/// or release it, and switch its x-ray look. The animal behaviour implements it.
/// </summary>
public interface IAnimalBehaviour
{
    void EnableAndDisableAll(bool istrue);

    void ShowAndHideBoadyParts(bool isBrain, bool isLungs, bool isHeart);
}
