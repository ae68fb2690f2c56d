/*
 * Shakes by adding a random offset to the object's local position each frame, so the offsets build
 * up into a wandering path. Start records the rest position and must have run before
 * PlayCameraShake, which returns the object there before and after the shake.
 */
using System.Collections;
using System.Numerics;
using GalaxyGarden.Engine.Core;

namespace GalaxyGarden.Game.Shell;

/// <summary>Shakes the object it sits on for two seconds, then puts it back exactly where it rested.</summary>
public class CameraShake : Component
{
    private readonly Random _random = new();

    public Vector3 myLocalPosition { get; private set; }

    protected override void Start() => myLocalPosition = GameObject.LocalPosition;

    public void PlayCameraShake()
    {
        // A restart during a shake begins from rest, not from the displaced position.
        GameObject.LocalPosition = myLocalPosition;
        StopAllCoroutines();
        StartCoroutine(CameraShakeProcess(2f, 1f));
    }

    private IEnumerator CameraShakeProcess(float shakeTime, float shakeSense)
    {
        float elapsed = 0;
        while (elapsed < shakeTime)
        {
            elapsed += World.Time.DeltaTime;
            var offset = new Vector3(Next(shakeSense), Next(shakeSense), Next(shakeSense));
            GameObject.LocalPosition += offset;
            yield return WaitForEndOfFrame.Instance;
        }

        GameObject.LocalPosition = myLocalPosition;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto -sense to +sense: 0.75 with sense 1 gives 0.5.
    /// </summary>
    private float Next(float sense) => (float)(_random.NextDouble() * 2 - 1) * sense;
}
