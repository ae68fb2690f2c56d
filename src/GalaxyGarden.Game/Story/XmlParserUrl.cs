using GalaxyGarden.Engine.Core;
using System.Collections;
using GalaxyGarden.Engine.Platform;

namespace GalaxyGarden.Game.Story;

public static partial class XmlParser
{
    /// <summary>
    /// Fetches a document's text by address. The host sets it to the engine's HTTP client; a call can
    /// also pass its own. Unset, a download fails with a logged error.
    /// </summary>
    public static Func<string, Task<string>>? DownloadText
    {
        get => WorldServices.OfCurrent<Hooks>()?.DownloadText;
        set
        {
            // Clearing with no world running leaves nothing behind; setting needs the world it belongs to.
            if (value is not null || GameWorld.Current is not null)
            {
                WorldServices.ToSet<Hooks>().DownloadText = value;
            }
        }
    }

    /// <summary>
    /// Routine: downloads the document, waiting frame by frame, reads it and hands the records to
    /// <paramref name="downloadComplete"/>. A failed download is logged and hands over an empty list,
    /// so the caller always hears back.
    /// </summary>
    public static IEnumerator ReadFromUrl<T>(string url, Action<List<T>> downloadComplete, bool security, bool caseSensitive,
        bool showDebugLogging, Func<string, Task<string>>? download = null) where T : class, new()
    {
        if (showDebugLogging)
        {
            Log.Info("XmlParser: Starting XML file download from [" + url + "]");
        }

        var fetch = download ?? DownloadText;
        Task<string> task;
        try
        {
            task = fetch is null
                ? Task.FromException<string>(new InvalidOperationException("No downloader is set for XML documents."))
                : fetch(url);
        }
        catch (Exception e)
        {
            task = Task.FromException<string>(e);
        }

        while (!task.IsCompleted)
        {
            yield return null;
        }

        List<T> records;
        if (task.IsCompletedSuccessfully)
        {
            records = ReadInternal<T>(task.Result, security, caseSensitive, showDebugLogging, filenameIsContents: true);
        }
        else
        {
            var error = task.Exception?.GetBaseException().Message ?? "the download was cancelled";
            Log.Error("XmlParserXml: Error encountered: " + error);
            records = [];
        }

        downloadComplete(records);
    }

    /// <summary>What this class lets others replace, held by the world: a test's replacements end with its world.</summary>
    public sealed class Hooks
    {
        public Func<string, Task<string>>? DownloadText { get; set; }
    }
}
