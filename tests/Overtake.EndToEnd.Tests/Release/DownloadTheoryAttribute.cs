namespace Overtake.EndToEnd.Tests.Release;

/// <summary>
/// A check of the download archives in dist/ (bash release/build.sh makes them). Skipped, with the reason, when they
/// have not been built; CI builds them first and sets OVERTAKE_REQUIRE_DOWNLOADS=1, so there a missing one fails.
/// </summary>
public sealed class DownloadTheoryAttribute : TheoryAttribute
{
    public DownloadTheoryAttribute()
    {
        if (Environment.GetEnvironmentVariable("OVERTAKE_REQUIRE_DOWNLOADS") == "1") return;
        // archives of an older version do not count: the checks read this version's
        if (!Directory.Exists(Downloads.Folder) || !Directory.EnumerateFiles(Downloads.Folder, $"overtake-{Overtake.Engine.App.Version}-*").Any())
            Skip = $"No downloads of version {Overtake.Engine.App.Version} in dist/: run bash release/build.sh first.";
    }
}
