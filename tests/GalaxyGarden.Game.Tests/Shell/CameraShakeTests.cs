/*
 * Plays a camera shake frame by frame and checks that it moves at every step, then returns exactly
 * to its starting position.
 */
using System.Numerics;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Tests.Shell;

public sealed class CameraShakeTests
{
    [Fact]
    public void A_shake_lasts_two_seconds_one_step_a_frame_then_rests_where_it_was()
    {
        var driver = new TestDriver(new GameWorld());
        // The rest position is not the origin, so a shake that ends at zero would fail.
        var rest = new Vector3(12, -34, 0);
        var camera = new GameObject("camera") { LocalPosition = rest };
        var shake = camera.AddComponent<CameraShake>();
        driver.Frame();

        shake.PlayCameraShake();
        // Eighty samples give 79 neighbouring pairs, and no pair may be equal.
        var positions = new List<Vector3>();
        for (var t = 0; t < 80; t++)
        {
            driver.Frame();
            positions.Add(camera.LocalPosition);
        }

        // 1.8 s in, it still moves every frame; by 2.1 s it is back at rest and stays.
        Assert.All(positions.Skip(1).Zip(positions), p => Assert.NotEqual(p.First, p.Second));
        driver.Seconds(0.4);
        Assert.Equal(rest, camera.LocalPosition);
        // The second check catches a shake that touches the rest position and moves on.
        driver.Seconds(0.5);
        Assert.Equal(rest, camera.LocalPosition);
    }
}
