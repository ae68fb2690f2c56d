namespace GalaxyGarden.Tools.Release;

/// <summary>
/// galaxygarden-tools release-check [DIR] [--play]: checks every archive ./build/release wrote into DIR
/// (artifacts/release) for the files its platform needs; --play also unpacks and plays the Linux one.
/// Exit code 0 only when every archive is whole (and, with --play, the game started, showed its title's
/// art, wrote its progress and quit on SIGTERM).
/// </summary>
public static class ReleaseCheckCommand
{
    public const string Usage = "release-check [DIR] [--play]   checks the archives of ./build/release (and plays the Linux one)";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var play = args.Contains("--play");
        var folder = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) ?? Path.Combine("artifacts", "release");
        if (!Directory.Exists(folder))
        {
            error.WriteLine($"release-check: no folder {folder}; run ./build/release first");
            return 2;
        }

        var failed = 0;
        var checkedCount = 0;
        foreach (var rid in ReleaseCheck.Platforms)
        {
            var archive = Directory.EnumerateFiles(folder, $"GalaxyGarden-*-{rid}.*")
                .FirstOrDefault(f => f.EndsWith(".tar.gz", StringComparison.Ordinal) || f.EndsWith(".zip", StringComparison.Ordinal));
            if (archive is null)
            {
                continue;
            }

            checkedCount++;
            var problems = ReleaseCheck.Problems(rid, ReleaseArchive.Read(archive, p => ReleaseCheck.ReadWhole(rid, p))).ToList();
            if (play && rid == "linux-x64" && problems.Count == 0)
            {
                var version = Path.GetFileName(archive)["GalaxyGarden-".Length..^$"-{rid}.tar.gz".Length];
                var work = Directory.CreateTempSubdirectory("gg-release-play-").FullName;
                try
                {
                    problems.AddRange(ReleaseRun.Play(archive, work, version, output));
                }
                finally
                {
                    Directory.Delete(work, recursive: true);
                }
            }

            var size = new FileInfo(archive).Length / (1024.0 * 1024.0);
            output.WriteLine($"release-check: {Path.GetFileName(archive)} ({size:0.0} MB): {(problems.Count == 0 ? "ok" : problems.Count + " problems")}");
            foreach (var problem in problems.Take(30))
            {
                output.WriteLine($"  - {problem}");
            }

            failed += problems.Count > 0 ? 1 : 0;
        }

        if (checkedCount == 0)
        {
            error.WriteLine($"release-check: no release archive in {folder}");
            return 2;
        }

        output.WriteLine($"release-check: {checkedCount - failed} passed, {failed} failed");
        return failed == 0 ? 0 : 1;
    }
}
