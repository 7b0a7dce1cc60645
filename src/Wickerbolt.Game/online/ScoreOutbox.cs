using System.Globalization;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Records;

namespace Wickerbolt.Game.Online;

/// <summary>
/// Score reports waiting for the online games service, one run record a file in the data folder's outbox folder,
/// named by a rising number so they leave in the order they were made, and each only until the service answered it.
/// </summary>
public sealed class ScoreOutbox
{
    public const string FolderName = "outbox";

    /// <summary>Reports kept while the service is away; past this a new one is only kept on this computer.</summary>
    public const int MaxReports = 100;

    private const string Suffix = ".wkbr";

    private readonly string folder;
    private readonly Action<string> log;
    private readonly List<string> waiting = [];
    private long next = 1;
    private bool fullSaid;

    public ScoreOutbox(string dataPath, Action<string> log)
    {
        folder = Path.Combine(dataPath, FolderName);
        this.log = log;
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, "*" + Suffix))
            {
                if (long.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                {
                    waiting.Add(path);
                    next = Math.Max(next, n + 1);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No outbox yet: nothing waits.
        }

        waiting.Sort(StringComparer.Ordinal);
    }

    public int Count => waiting.Count;

    /// <summary>Keeps a run's record until the service has answered it; false when it could not be kept.</summary>
    public bool Add(RunRecord record)
    {
        if (waiting.Count >= MaxReports)
        {
            if (!fullSaid)
            {
                fullSaid = true;
                log($"The online games service has not answered {MaxReports} scores; newer ones are kept on this computer only.");
            }

            return false;
        }

        // Fixed width, so the names sort in the order the reports were made.
        var path = Path.Combine(folder, next.ToString("D12", CultureInfo.InvariantCulture) + Suffix);
        try
        {
            Directory.CreateDirectory(folder);
            var bytes = record.ToBytes();
            SafeFile.Replace(path, s => s.Write(bytes), overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not keep a score for the online games service in '{folder}': {e.Message}. It is kept on this computer only.");
            return false;
        }

        next++;
        waiting.Add(path);
        return true;
    }

    /// <summary>
    /// The oldest report's record bytes, score, and day when it is a daily run; a damaged one is set aside with one
    /// line and the next looked at.
    /// </summary>
    public (byte[] Bytes, int Score, DateOnly? Day)? Peek()
    {
        while (waiting.Count > 0)
        {
            var path = waiting[0];
            var bytes = SafeFile.ReadCapped(path, SafeFile.MaxFileSize, out var problem);
            if (bytes != null)
            {
                try
                {
                    var record = RunRecord.Parse(bytes);
                    return (bytes, record.Score, DailyRun.DayOf(record));
                }
                catch (RunRecordException e)
                {
                    problem = e.Message;
                }
            }

            waiting.RemoveAt(0);
            SetAside(path, problem);
        }

        return null;
    }

    /// <summary>The oldest report was answered: it is never sent again.</summary>
    public void RemoveFirst()
    {
        var path = waiting[0];
        waiting.RemoveAt(0);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Could not remove a sent score from '{path}': {e.Message}.");
        }
    }

    private void SetAside(string path, string problem)
    {
        try
        {
            File.Move(path, path + ".damaged", overwrite: false);
            log($"A score waiting for the online games service in '{path}' cannot be sent ({problem}); moved it to '{path}.damaged'.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"A score waiting for the online games service in '{path}' cannot be sent ({problem}) nor moved aside: {e.Message}.");
        }
    }
}
