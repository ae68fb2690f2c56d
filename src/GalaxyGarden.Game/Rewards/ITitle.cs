using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.Rewards;

/// <summary>
/// The title as the dialogs opened over it see it: a coupon paid refreshes its coupon button, a name
/// given starts the download. The title implements it; the dialogs find it in their world.
/// </summary>
public interface ITitle
{
    /// <summary>Shows the coupon button only while no coupon is paid.</summary>
    void couponCheck();

    /// <summary>Starts the content download.</summary>
    void fileDown();
}
