using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;
using GalaxyGarden.Engine.Raylib.Diagnostics;
using GalaxyGarden.Engine.Raylib.Tests.Fixtures;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Engine.Raylib.Tests.Window;

/// <summary>F12 saves one screenshot, the game's own in the pictures folder: raylib's built-in capture on the same key leaves no file in the working folder.</summary>
[Collection(WindowCollection.Name)]
public class StrayCaptureTests(WindowFixture window)
{
    [WindowFact]
    public void Raylibs_own_capture_writes_nothing_while_the_games_screenshot_is_saved()
    {
        // Raylib's F12 handler does exactly this, into the folder the program started in.
        var stray = Path.Combine(Directory.GetCurrentDirectory(), "screenshot999.png");
        File.Delete(stray);
        try
        {
            var saved = window.Run(() =>
            {
                var world = new GameWorld();
                RenderCheckScene.Build(world);
                var backend = window.Backend;
                backend.Attach(world);
                Rl.TakeScreenshot("screenshot999.png");
                string? path = null;
                world.Platform.SaveScreenshot("stray", "own", GalaxyGarden.Engine.Platform.ImageFormat.Png, p => path = p);
                for (var i = 0; i < 3 && path is null; i++)
                {
                    FrameStep.Run(world, backend, frameRate: 0);
                }

                return path;
            });

            Assert.False(File.Exists(stray), "raylib's own capture wrote " + stray);
            Assert.NotNull(saved);
            Assert.True(File.Exists(saved));
            Assert.StartsWith(window.Pictures.Path, saved);
            Assert.True(new FileInfo(saved!).Length > 1000);
        }
        finally
        {
            File.Delete(stray);
        }
    }
}
