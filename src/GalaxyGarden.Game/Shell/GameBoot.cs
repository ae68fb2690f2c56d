/*
 * Publishes the config, world and settings that later code reads statically, then registers scenes
 * and resources, and last builds the boot scene and adds the sdk layer.
 */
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
        // Must precede SdkBoot.Install, which stores its ad plugin hook with the current world.
        GameWorld.Current = world;
        Prefs.Settings = world.Settings;
        Content.ContentSetup.Install(config);
        // HasInstance is checked at each lookup, so a name asked for before the bundle manager
        // exists gives null without touching Instance.
        world.Sprites.PackageLookup = name =>
            Content.AssetBundleManager.HasInstance ? Content.AssetBundleManager.Instance.getTexture(name) : null;
        world.Scenes.Register(IntroScene.Name, IntroScene.Build);
        world.Scenes.Register(StoryScene.Name, StoryScene.Build);
        world.Scenes.Register(PrologScene.Name, PrologScene.Build);
        world.Scenes.Register(KatalkScene.Name, KatalkScene.Build);
        world.Scenes.Register(Char_choiceScene.Name, Char_choiceScene.Build);
        world.Scenes.Register(RetreatScene.Name, RetreatScene.Build);
        world.Scenes.Register(EndingScene.Name, EndingScene.Build);
        world.Scenes.Register(HomeScene.Name, HomeScene.Build);
        world.Scenes.Register(StageScene.Name, StageScene.Build);
        world.Scenes.Register(AlbumScene.Name, AlbumScene.Build);
        world.Scenes.Register(illustScene.Name, illustScene.Build);

        world.Resources.Register(Rewards.iden_popup.ResourcePath, Rewards.iden_popup.Template);
        world.Resources.Register(DressUp.gold_lack_popup.Path, DressUp.gold_lack_popup.Template);
        Figures.Register(world);
        BootScene.Build(world);
        // Kept after BootScene.Build: it attaches its objects to the root named
        // Main_script.BootRootName and creates one itself if the search finds none.
        Sdk.SdkBoot.Install(world);
    }
}
