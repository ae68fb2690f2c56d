/*
 * Checks the start info that BrowserOpener builds for a web address on each desktop system, and
 * that other input gives null. No process is started.
 */
using GalaxyGarden.Engine.Raylib.Platform;

namespace GalaxyGarden.Engine.Raylib.Tests.Platform;

public class BrowserOpenerTests
{
    /// <summary>
    /// Full of characters that a shell would act on, such as &amp;, $( ), ; and |.
    /// </summary>
    private const string Tricky = "https://pf.kakao.com/galaxygarden?a=1&b=$(touch /tmp/x);`id`|cat";

    [Theory]
    [InlineData(DesktopOS.Linux, "xdg-open")]
    [InlineData(DesktopOS.MacOS, "open")]
    public void The_address_is_one_argument_of_the_opener_and_no_shell_reads_it(DesktopOS os, string opener)
    {
        var start = BrowserOpener.StartInfoFor(Tricky, os)!;

        Assert.Equal(opener, start.FileName);
        Assert.False(start.UseShellExecute);
        // Compared in the escaped form that Uri gives, where the space has become %20.
        Assert.Equal(new Uri(Tricky).AbsoluteUri, Assert.Single(start.ArgumentList));
        Assert.Empty(start.Arguments);
    }

    [Fact]
    public void On_Windows_the_address_itself_is_what_the_shell_opens()
    {
        var start = BrowserOpener.StartInfoFor(Tricky, DesktopOS.Windows)!;

        Assert.Equal(new Uri(Tricky).AbsoluteUri, start.FileName);
        // Windows finds the browser from the address itself, so it stands in FileName and there
        // are no arguments.
        Assert.True(start.UseShellExecute);
        Assert.Empty(start.ArgumentList);
        Assert.Empty(start.Arguments);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("smb://host/share")]
    [InlineData("")]
    public void Anything_but_a_web_address_is_refused(string url)
    {
        // Null is the refusal. It matters on Windows too, where a path in FileName would be run as
        // a program.
        Assert.All(Enum.GetValues<DesktopOS>(), os => Assert.Null(BrowserOpener.StartInfoFor(url, os)));
    }
}
