using System.Collections;
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Game.Shell;
using GalaxyGarden.Game.State;

namespace GalaxyGarden.Game.Sdk;

/// <summary>
/// Tells the player, once per failing stretch, that progress is not reaching the disk. The first
/// failed save often comes in the first frames, before the plugin that shows toasts has started, so
/// the toast waits for it (a few seconds at most) rather than being dropped.
/// </summary>
public sealed class SaveFailureNotice : Component
{
    public const string ObjectName = "SaveFailureNotice";

    /// <summary>How long the notice waits for the toasts to work before it is given up (the log still has it).</summary>
    public const float PatienceSeconds = 20f;

    public static void Raise(GameWorld world)
    {
        if (world.FindAny(ObjectName) is not null)
        {
            return;
        }

        var boot = world.FindRoot(Main_script.BootRootName) ?? new GameObject(Main_script.BootRootName);
        new GameObject(ObjectName, boot).AddComponent<SaveFailureNotice>();
    }

    protected override void Start() => StartCoroutine(Tell());

    private IEnumerator Tell()
    {
        var waited = 0f;
        while (!OrrinAdPlugin.Instance.isInitSuccess && waited < PatienceSeconds)
        {
            yield return null;
            waited += World.Time.UnscaledDeltaTime;
        }

        OrrinAdPlugin.Instance.showToast(DurableCredit.ProgressNotSaved);
        Destroy(GameObject);
    }
}
