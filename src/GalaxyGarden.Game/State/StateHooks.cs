using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.State;

/// <summary>
/// The two effects a change of diamonds has outside the store: the root controller plays the
/// currency sound and the top bar refreshes its label. They fill these in when they start; until
/// then (tools, tests, the boot before the shell exists) the store changes silently.
/// </summary>
public static class StateHooks
{
    /// <summary>Plays a sound: type 0 music, any other type an effect.</summary>
    public static Action<int, string>? SoundPlayer
    {
        get => WorldServices.OfCurrent<Hooks>()?.SoundPlayer;
        set
        {
            // Clearing with no world running leaves nothing behind; setting needs the world it belongs to.
            if (value is not null || GameWorld.Current is not null)
            {
                WorldServices.ToSet<Hooks>().SoundPlayer = value;
            }
        }
    }

    /// <summary>Starts the top bar's delayed refresh of the diamond label.</summary>
    public static Action? GoldRefresher
    {
        get => WorldServices.OfCurrent<Hooks>()?.GoldRefresher;
        set
        {
            // Clearing with no world running leaves nothing behind; setting needs the world it belongs to.
            if (value is not null || GameWorld.Current is not null)
            {
                WorldServices.ToSet<Hooks>().GoldRefresher = value;
            }
        }
    }

    public static void PlaySound(int type, string id) => SoundPlayer?.Invoke(type, id);

    public static void RefreshGold() => GoldRefresher?.Invoke();

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Action<int, string>? SoundPlayer { get; set; }

        public Action? GoldRefresher { get; set; }
    }
}
