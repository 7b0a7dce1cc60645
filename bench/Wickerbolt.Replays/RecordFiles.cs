using System.Globalization;
using Wickerbolt.Game.Records;

namespace Wickerbolt.Replays;

/// <summary>
/// Replays record files made by another build of the game (the published native one) on this one, as the games
/// service would, and agrees only when every record reaches its own score in its own last frame.
/// </summary>
internal static class RecordFiles
{
    /// <returns>The process's exit code: 0 when every record agreed, 1 otherwise or when there were none.</returns>
    public static int Verify(IReadOnlyList<string> paths)
    {
        var agreed = 0;
        var dir = Directory.CreateTempSubdirectory("wickerbolt-replays-").FullName;
        try
        {
            foreach (var path in paths)
            {
                byte[] bytes;
                RunRecord record;
                try
                {
                    bytes = File.ReadAllBytes(path);
                    record = RunRecord.Parse(bytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or RunRecordException)
                {
                    Console.WriteLine($"{path}: not a record that can be read: {e.Message}");
                    continue;
                }

                var data = Directory.CreateDirectory(Path.Combine(dir, "r")).FullName;
                var score = RunReplayer.Verify(bytes, data).Score;
                Directory.Delete(data, true);
                var agrees = score == record.Score;
                agreed += agrees ? 1 : 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{path}: version {record.GameVersion}, {record.Frames} frames, steps {record.Steps.Min() * 1000:F1} to {record.Steps.Max() * 1000:F1} ms, {record.Taps.Length} taps, recorded {record.Score}, replayed {score}{(agrees ? "" : ": differs")}"));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"agreed: {agreed} of {paths.Count}"));
        return paths.Count > 0 && agreed == paths.Count ? 0 : 1;
    }
}
