using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Config;
using GalaxyGarden.Game.DressUp;
using GalaxyGarden.Game.Scenes;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game;

/// <summary>Puts the game into a world: its scenes, templates and the boot scene, whose root controller starts everything.</summary>
public static class GameBoot
{
    public static void Install(GameWorld world, GameConfig config)
    {
        GameConfig.Current = config;
        GameWorld.Current = world;
        Prefs.Settings = world.Settings;
        Content.ContentSetup.Install(config);
        world.Sprites.PackageLookup = name =>
            Content.AssetBundleManager.HasInstance ? Content.AssetBundleManager.Instance.getTexture(name) : null;
        world.Scenes.Register(IntroScene.Name, IntroScene.Build);
        world.Scenes.Register(StoryScene.Name, StoryScene.Build);
        world.Scenes.Register(PrologScene.Name, PrologScene.Build);
        world.Scenes.Register(KatalkScene.Name, KatalkScene.Build);
        world.Scenes.Register(HomeScene.Name, HomeScene.Build);
        world.Scenes.Register(StageScene.Name, StageScene.Build);

        // The term's-end screens leave a stand-in given before boot in place (the title's tests count its loads).
        foreach (var (name, build) in new (string, Action<GameObject>)[]
        {
            (Char_choiceScene.Name, Char_choiceScene.Build), (RetreatScene.Name, RetreatScene.Build), (EndingScene.Name, EndingScene.Build),
            (AlbumScene.Name, AlbumScene.Build), (illustScene.Name, illustScene.Build),
        })
        {
            if (!world.Scenes.IsRegistered(name))
            {
                world.Scenes.Register(name, build);
            }
        }

        world.Resources.Register(Rewards.iden_popup.ResourcePath, Rewards.iden_popup.Template);
        world.Resources.Register(DressUp.gold_lack_popup.Path, DressUp.gold_lack_popup.Template);
        Figures.Register(world);
        BootScene.Build(world);
        Sdk.SdkBoot.Install(world);

        // A coupon the service confirmed while the last run could not save its reward lives for the whole run too, after the billing object.
        new GameObject(Rewards.CouponRecovery.ObjectName, world.FindRoot(BootScene.RootName)).AddComponent<Rewards.CouponRecovery>();
    }
}
