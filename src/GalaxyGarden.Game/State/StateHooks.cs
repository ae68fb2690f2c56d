namespace GalaxyGarden.Game.State;

/// <summary>
/// The two effects a change of diamonds has outside the store: the root controller plays the
/// currency sound and the top bar refreshes its label. They fill these in when they start; until
/// then (tools, tests, the boot before the shell exists) the store changes silently.
/// </summary>
public static class StateHooks
{
    /// <summary>Plays a sound: type 0 music, any other type an effect.</summary>
    public static Action<int, string>? SoundPlayer { get; set; }

    /// <summary>Starts the top bar's delayed refresh of the diamond label.</summary>
    public static Action? GoldRefresher { get; set; }

    public static void PlaySound(int type, string id) => SoundPlayer?.Invoke(type, id);

    public static void RefreshGold() => GoldRefresher?.Invoke();
}
