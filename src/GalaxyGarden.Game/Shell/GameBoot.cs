using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Shell;

/// <summary>Puts the game into a world: its scenes, templates and the boot scene, whose root controller starts everything.</summary>
public static class GameBoot
{
    public static void Install(GameWorld world, GameConfig config)
    {
        GameConfig.Current = config;
        GameWorld.Current = world;
        Prefs.Settings = world.Settings;
        Content.ContentSetup.Install(config);
        world.Scenes.Register(IntroScene.Name, IntroScene.Build);
        BootScene.Build(world);
    }
}
