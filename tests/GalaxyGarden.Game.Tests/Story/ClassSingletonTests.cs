/*
 * Checks that the generic singleton base keeps one instance per closed type, using two private
 * subclasses whose instances must differ from each other.
 */
using GalaxyGarden.Game.Shell;

namespace GalaxyGarden.Game.Tests.Story;

public class ClassSingletonTests
{
    private sealed class First : ClassSingleton<First>;

    private sealed class Second : ClassSingleton<Second>;

    [Fact]
    public void Each_closed_type_makes_its_instance_once_and_keeps_it()
    {
        var first = First.Instance;

        Assert.Same(first, First.Instance);
        Assert.NotSame(first, (object)Second.Instance);
        Assert.Same(Second.Instance, Second.Instance);
    }
}
