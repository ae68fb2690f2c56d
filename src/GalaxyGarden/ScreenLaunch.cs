using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden;

/// <summary>
/// For testers: "--open SCENE [--page TYPE]" pushes a screen above the title once it is up, as the
/// screen before it would, with the page type written as its scene parameter "mPageType", once the
/// content packages are loaded as the title's start loads them.
/// </summary>
internal sealed class ScreenLaunch : Component
{
    private CommandLine _line = null!;

    public static void Install(GameWorld world, CommandLine line)
    {
        if (line.OpenScene is null)
        {
            return;
        }

        if (!world.Scenes.IsRegistered(line.OpenScene))
        {
            Log.Warning($"'{line.OpenScene}' is not a screen of the game ({string.Join(", ", world.Scenes.Names.Order())}); the title stays.");
            return;
        }

        var host = new GameObject(nameof(ScreenLaunch));
        host.AddComponent<ScreenLaunch>()._line = line;
    }

    protected override void Start() => StartCoroutine(Open());

    private IEnumerator Open()
    {
        // A screen with pictures from the packages (a story, the album, the retreat) shows them as
        // it would after the title's start, not on black.
        yield return PackagesFirst.Load(this);

        if (_line.PageType is { } page)
        {
            Intent.inputString(SceneKeys.PageType, page);
        }

        SceneManager.Instance.pushScene(_line.OpenScene!);
    }
}
