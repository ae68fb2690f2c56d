namespace GalaxyGarden.Game.DressUp;

/// <summary>
/// What the shortage box must offer so that closing the free-diamonds box after it brings the
/// birthday offer back: the purchase dialogs' shortage box implements it.
/// </summary>
public interface IKatalkReturn
{
    bool katalk_popup { get; set; }

    int mCharacterIndex { get; set; }
}
