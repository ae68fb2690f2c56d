/*
 * Checks ContentStore.Pack by running it twice over the same pictures and the same folder of kept
 * packages, with something changed in between. Change makes that alteration from the text of the
 * case, and finds its targets through KeptFile and Note, so a first pack must have filled the
 * folder. Made then tells how many packages were reused and how many packed, and the files are
 * compared with packages built anew from the pictures. One test goes through ContentService over
 * HTTP instead, and two look at the folder itself. Everything sits under a ContentFolder of the
 * test's own.
 */
using System.Diagnostics;
using GalaxyGarden.Content.Tests.Support;
using GalaxyGarden.Engine.Net;
using GalaxyGarden.Server;
using Microsoft.Extensions.Logging.Abstractions;

namespace GalaxyGarden.Content.Tests;

/// <summary>
/// The packed packages the service keeps between starts: reused while the pictures are unchanged and
/// the kept file is what was written, packed afresh otherwise, and never anything but the right bytes.
/// </summary>
public sealed class PackedContentTests : IDisposable
{
    /// <summary>
    /// Shared by the tests; the timeout makes a service that never answers fail the test instead of
    /// holding it up.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(15) };
    private readonly ContentFolder _content = new();

    /// <summary>
    /// Lies under the temporary root, so disposing of the content folder removes it too. It does
    /// not exist until Pack or a test makes it.
    /// </summary>
    private string Kept => Path.Combine(_content.Root, "kept");

    public void Dispose() => _content.Dispose();

    /// <summary>Name, what happens between two starts, and how many packages the second start reuses (the rest it packs).</summary>
    public static readonly TheoryData<string, int> Cases = new()
    {
        { "nothing", 3 },
        { "a byte of the kept bg flipped", 2 },
        { "the kept illust cut short", 2 },
        { "the kept meteor grown by a byte", 2 },
        { "the kept bg deleted", 2 },
        { "the kept bg a named pipe", 2 },
        { "the kept bg a link to an endless file", 2 },
        { "the kept bg a link to a copy of itself", 2 },
        { "the note of bg not JSON", 2 },
        { "the note of bg a named pipe", 2 },
        { "the note of illust naming a file outside the folder", 2 },
        { "a picture of bg redrawn", 2 },
        { "a picture added to illust", 2 },
        { "a picture of meteor removed", 2 },
        { "every note deleted", 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_kept_package_is_reused_only_while_its_pictures_and_its_bytes_are_unchanged(string change, int reused)
    {
        var first = ContentStore.Pack(_content.PackagesFolder, NullLogger.Instance, Kept);
        // The pair is reused, then packed: with nothing kept yet, all three are packed.
        Assert.Equal((0, 3), first.Made);

        Change(change);
        var second = ContentStore.Pack(_content.PackagesFolder, NullLogger.Instance, Kept);

        // A case that expects 2 reused must give (2, 1), so damage to one package may not cause
        // the others to be packed again.
        Assert.Equal((reused, 3 - reused), second.Made);
        foreach (var name in ContentStore.Names)
        {
            Assert.True(second.TryGet(name, out var package));
            // Packed from the pictures as they are now, so after a redrawn, added or removed
            // picture the new contents are expected.
            var expected = _content.PackageBytes(name);
            var served = File.ReadAllBytes(package.FilePath);
            Assert.True(expected.AsSpan().SequenceEqual(served), $"{change}: {name} is not the package of the pictures");
            Assert.Equal((long)expected.Length, package.Length);
            Assert.Equal(ReprDigest.Format(expected), package.ReprDigest);
            // Needed for the link to a good copy, where every comparison of bytes above would pass
            // although the file is still a link.
            Assert.Null(new FileInfo(package.FilePath).LinkTarget);
        }
    }

    [Fact]
    public async Task After_a_restart_a_damaged_kept_package_is_served_right_and_an_intact_one_without_packing()
    {
        // The first service fills the kept folder and is disposed at the end of the block, so the
        // damage below is done while none is running.
        await using (var first = await StartAsync())
        {
            using var warm = await Client.GetAsync(first.BaseAddress + "Varizure/Android/bg");
            Assert.Equal(System.Net.HttpStatusCode.OK, warm.StatusCode);
        }

        Change("a byte of the kept bg flipped");
        await using var second = await StartAsync();

        foreach (var name in ContentStore.Names)
        {
            var body = await Client.GetByteArrayAsync(second.BaseAddress + "Varizure/Android/" + name);
            Assert.Equal(_content.PackageBytes(name), body);
        }
    }

    [Fact]
    public void The_folder_of_kept_packages_is_private_to_its_user()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(Kept);
        // Opens the existing folder to everyone, so the test shows that Pack narrows a folder it
        // finds and not just one it creates.
        File.SetUnixFileMode(Kept, (UnixFileMode)0b111_111_111);

        ContentStore.Pack(_content.PackagesFolder, NullLogger.Instance, Kept);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Kept));
        Assert.StartsWith(Path.Combine(Engine.Platform.DataFolders.DefaultCacheDir(), ""), ContentStore.DefaultPackedFolder, StringComparison.Ordinal);
    }

    [Fact]
    public void A_packed_folder_that_cannot_be_made_still_lets_the_packages_be_served()
    {
        // A file where the folder should be: this run packs somewhere of its own instead of failing to start.
        Directory.CreateDirectory(_content.Root);
        File.WriteAllText(Kept, "not a folder");

        var store = ContentStore.Pack(_content.PackagesFolder, NullLogger.Instance, Kept);

        Assert.Equal((0, 3), store.Made);
        Assert.True(store.TryGet("bg", out var bg));
        Assert.Equal(_content.PackageBytes("bg"), File.ReadAllBytes(bg.FilePath));
        Assert.False(bg.FilePath.StartsWith(Kept, StringComparison.Ordinal));
        // The replacement folder is not the kept one and nothing here disposes of the store, so
        // the test removes it by hand.
        Directory.Delete(Path.GetDirectoryName(bg.FilePath)!, recursive: true);
    }

    private async Task<ContentService> StartAsync()
    {
        // The limit covers the start only; the source is gone once the service is returned.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(20));
        return await ContentService.StartAsync(new ContentServiceOptions
        {
            Address = "http://127.0.0.1:0",
            PackagesFolder = _content.PackagesFolder,
            PackedFolder = Kept,
            Quiet = true,
        }, timeout.Token);
    }

    /// <summary>
    /// Single throws unless exactly one file matches, so this works only after a pack and while the
    /// package's file is in place.
    /// </summary>
    private string KeptFile(string name) => Directory.GetFiles(Kept, name + "-*.gpk").Single();

    private string Note(string name) => Directory.GetFiles(Kept, name + "-*.json").Single();

    private void Change(string change)
    {
        switch (change)
        {
            case "nothing":
                break;
            case "a byte of the kept bg flipped":
                var bytes = File.ReadAllBytes(KeptFile("bg"));
                // Aimed inside a picture, leaving the length and the zip structure as they were.
                bytes[_content.OffsetInsideFirstPicture("bg")] ^= 0x20;
                File.WriteAllBytes(KeptFile("bg"), bytes);
                break;
            case "the kept illust cut short":
                using (var file = File.OpenWrite(KeptFile("illust")))
                {
                    file.SetLength(file.Length - 1);
                }

                break;
            case "the kept meteor grown by a byte":
                File.AppendAllText(KeptFile("meteor"), "x");
                break;
            case "the kept bg deleted":
                File.Delete(KeptFile("bg"));
                break;
            case "the kept bg a named pipe":
                Replace(KeptFile("bg"), path => Run("mkfifo", path));
                break;
            case "the kept bg a link to an endless file":
                Replace(KeptFile("bg"), path => File.CreateSymbolicLink(path, "/dev/zero"));
                break;
            case "the kept bg a link to a copy of itself":
                var copy = Path.Combine(_content.Root, "copy.gpk");
                // Copied before Replace deletes the source. The copy holds the right bytes, so
                // being a link is the one thing wrong with it.
                File.Copy(KeptFile("bg"), copy);
                Replace(KeptFile("bg"), path => File.CreateSymbolicLink(path, copy));
                break;
            case "the note of bg a named pipe":
                Replace(Note("bg"), path => Run("mkfifo", path));
                break;
            case "the note of bg not JSON":
                File.WriteAllText(Note("bg"), "{not json");
                break;
            case "the note of illust naming a file outside the folder":
                // Depends on the note being written without spaces around the colon. If that form
                // changed, nothing would be replaced, and the case would fail with 3 reused
                // instead of 2.
                File.WriteAllText(Note("illust"), File.ReadAllText(Note("illust")).Replace("\"File\":\"illust-", "\"File\":\"../illust-", StringComparison.Ordinal));
                break;
            case "a picture of bg redrawn":
                // The fixture numbers its six pictures with seeds 1 to 6, so seed 99 is one it has
                // not used.
                File.WriteAllBytes(Path.Combine(_content.PackagesFolder, "bg", "bg_gate_day.png"), TestPng.Make(64, 64, 99));
                break;
            case "a picture added to illust":
                File.WriteAllBytes(Path.Combine(_content.PackagesFolder, "illust", "illust2-1.png"), TestPng.Make(32, 32, 98));
                break;
            case "a picture of meteor removed":
                File.Delete(Path.Combine(_content.PackagesFolder, "meteor", "ending_star1.png"));
                break;
            case "every note deleted":
                // The packages stay in the folder, yet the case expects none to be reused: a
                // package without its note does not count as kept.
                foreach (var note in Directory.GetFiles(Kept, "*.json"))
                {
                    File.Delete(note);
                }

                break;
            default:
                // Stops a misspelt case from passing as one that changes nothing.
                throw new ArgumentException(change);
        }
    }

    /// <summary>
    /// The caller works out the path beforehand, as KeptFile could not find it after the delete.
    /// The name must be free because mkfifo and CreateSymbolicLink do not overwrite.
    /// </summary>
    private static void Replace(string path, Action<string> make)
    {
        File.Delete(path);
        make(path);
    }

    private static void Run(string program, string argument)
    {
        using var process = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        process.WaitForExit();
        // Without this check a failed mkfifo would leave the file merely deleted, which also leads
        // to 2 reused, and the pipe case would pass untested.
        Assert.Equal(0, process.ExitCode);
    }
}
