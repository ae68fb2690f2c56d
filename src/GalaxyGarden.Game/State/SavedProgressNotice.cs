using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Storage;

namespace GalaxyGarden.Game.State;

/// <summary>
/// What the title tells the player when the saved progress could not be used as found: a damaged
/// file was kept aside and the game starts afresh, or the settings path is not a file and nothing
/// will be saved. A log line alone would leave the player wondering where their days went.
/// </summary>
public static class SavedProgressNotice
{
    /// <summary>The Korean sentence to show on the title, or null when the progress was read (or there was none yet).</summary>
    public static string? Text => TextFor(GameWorld.Current?.Settings);

    public static string? TextFor(IStoredSettings? settings) => settings switch
    {
        FileSettings { Problem: SettingsProblem.Damaged, DamagedFileMovedTo: { } kept } =>
            $"저장된 진행 상황을 읽을 수 없어 처음부터 시작합니다.\n손상된 파일은 {kept} 에 보관했습니다.",
        FileSettings { Problem: SettingsProblem.NotAFile } file =>
            $"진행 상황 파일 자리({file.FilePath})에 일반 파일이 아닌 것이 있어\n이번 진행 상황은 저장되지 않습니다.",
        _ => null,
    };
}
