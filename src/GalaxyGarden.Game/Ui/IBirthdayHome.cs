using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.Ui;

/// <summary>
/// The home hub as the birthday offer and the boxes it leads to (the shortage box, the free-diamond
/// box) see it: with the hub on view they open through its popup layer and its leaving latch. Those
/// dialogs belong to three subsystems, so the hub's face to them lives on the floor they share; the
/// home implements it.
/// </summary>
public interface IBirthdayHome
{
    /// <summary>The hub in the running world, if one is on view.</summary>
    static IBirthdayHome? Current => GameWorld.Current?.FindObjectOfType<IBirthdayHome>();

    /// <summary>The hub's popup layer.</summary>
    GameObject sp_popup { get; }

    /// <summary>Opens heroine n's birthday offer on the popup layer.</summary>
    void katalk_popup(int characterIndex);

    /// <summary>Opens the question asked when heroine n's offer is closed.</summary>
    void warningPopup(int characterIndex);

    /// <summary>Opens heroine n's chat, once, through the hub's leaving latch.</summary>
    void katalkIntent(int characterIndex);

    /// <summary>Asks for a video for heroine n; its end opens her chat.</summary>
    void videoAdview(int character);
}
