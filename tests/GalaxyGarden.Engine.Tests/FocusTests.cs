/*
 * Checks how a focus change reported to the input reaches OnApplicationFocus on components.
 * Reports are collected between frames and delivered when the driver runs the next one, so each
 * assert follows a Frame call. A component that throws and one on an inactive object stand beside
 * the listener to show that neither disturbs it.
 */
using GalaxyGarden.Engine.Core;
using GalaxyGarden.Engine.Testing;

namespace GalaxyGarden.Engine.Tests;

public class FocusTests
{
    private sealed class Listener : Component
    {
        public List<bool> Heard { get; } = new();

        protected override void OnApplicationFocus(bool hasFocus) => Heard.Add(hasFocus);
    }

    private sealed class Faulty : Component
    {
        protected override void OnApplicationFocus(bool hasFocus) => throw new InvalidOperationException("broken listener");
    }

    [Fact]
    public void Live_components_hear_the_focus_leave_and_come_back_once_per_change()
    {
        var driver = new TestDriver(new GameWorld());
        // Created before the listener, so its exception would cut the listener off if delivery
        // stopped at the first fault.
        new GameObject("faulty").AddComponent<Faulty>();
        var listener = new GameObject("listener").AddComponent<Listener>();
        var asleep = new GameObject("asleep");
        var inactive = asleep.AddComponent<Listener>();
        asleep.SetActive(false);
        driver.Frame();

        driver.ReturnToForeground();
        // Repeats the state the input already has, so it must not add a second true.
        driver.World.Input.ReportFocus(true);
        driver.Frame();
        Assert.Equal([false, true], listener.Heard);
        Assert.Empty(inactive.Heard);

        // Lost and given back between two frames: only the return is heard.
        driver.World.Input.ReportFocus(false);
        driver.World.Input.ReportFocus(true);
        driver.Frame();
        // Two trues now stand in a row: a listener cannot count on hearing false before each true.
        Assert.Equal([false, true, true], listener.Heard);
        Assert.True(driver.World.Input.HasFocus);
    }
}
