/*
 * Checks that an informational version splits at the plus sign into number and commit, with a long
 * commit cut to seven characters, and that the running build reports the number held in VERSION.
 */
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Engine.Tests;

public class BuildVersionTests
{
    [Theory]
    [InlineData("0.9.0+3f2c1ab9d0e4f5a6b7c8d9e0f1a2b3c4d5e6f7a8", "0.9.0", "3f2c1ab")]
    [InlineData("1.2.3", "1.2.3", "")]
    [InlineData("1.0.0-beta.2+abc", "1.0.0-beta.2", "abc")]
    public void The_informational_version_splits_into_number_and_short_commit(string informational, string number, string commit)
    {
        Assert.Equal((number, commit), BuildVersion.Parse(informational));
    }

    [Fact]
    public void This_build_carries_the_repository_version()
    {
        // VERSION is looked for five folders above the test's output folder.
        var file = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "VERSION")).Trim();

        Assert.Equal(file, BuildVersion.Number);
        Assert.StartsWith($"v{file}", BuildVersion.Display);
    }
}
