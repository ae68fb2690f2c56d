/*
 * Runs a single timed coroutine from Start that plays, stops and then destroys ob_particle.
 */
using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Ui;

namespace GalaxyGarden.Game.Shell;

/// <summary>Plays its particle effect once and removes it 1.6 s later.</summary>
public class pre_particle : Component
{
    public GameObject? ob_particle { get; set; }

    protected override void Start() => StartCoroutine(PlayOnce());

    private IEnumerator PlayOnce()
    {
        // With no object or no ParticleEffect on it, Play and Stop are skipped but both waits
        // still run.
        var effect = ob_particle?.GetComponent<ParticleEffect>();
        effect?.Play(unchecked((int)World.Time.FrameCount));
        yield return new WaitForSeconds(0.8f);
        effect?.Stop();
        yield return new WaitForSeconds(0.8f);
        Destroy(ob_particle);
    }
}
