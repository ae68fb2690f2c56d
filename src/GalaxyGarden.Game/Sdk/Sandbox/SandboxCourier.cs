using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Sdk.Sandbox;

/// <summary>
/// The sandbox services' network: answers arrive a little later, on a later frame, as a real
/// service's would, and on real time, so a paused game still hears them.
/// </summary>
public sealed class SandboxCourier : Component
{
    public const string RootName = "ob_sandbox_network";

    /// <summary>How long a sandbox request takes to be answered.</summary>
    public const float Latency = 0.3f;

    private readonly List<(double Due, Action Deliver)> _pending = new();

    public int InFlight => _pending.Count;

    public static SandboxCourier Obtain(GameWorld world)
    {
        var existing = world.FindRoot(RootName)?.GetComponent<SandboxCourier>();
        return existing.IsAlive() ? existing! : new GameObject(RootName).AddComponent<SandboxCourier>();
    }

    public static void After(float seconds, Action deliver)
    {
        var world = GameWorld.Current ?? throw new InvalidOperationException("The sandbox network needs a running world.");
        var courier = Obtain(world);
        courier._pending.Add((world.Time.RealTime + seconds, deliver));
    }

    protected override void Update()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var now = World.Time.RealTime;
        var due = _pending.Where(p => p.Due <= now).ToList();
        _pending.RemoveAll(p => p.Due <= now);
        foreach (var (_, deliver) in due)
        {
            try
            {
                deliver();
            }
            catch (Exception e)
            {
                Log.Error($"A sandbox service answer failed: {e}");
            }
        }
    }
}
