using Engine.Diagnostics;

namespace utilkit;

/// <summary>
/// The savers' error lines. A failure they logged is marked, so the data controller's worker,
/// which swallows failures, can tell which ones nobody has reported yet.
/// </summary>
internal static class SaverFailure
{
    private const string ReportedKey = "utilkit.SaverFailure.Reported";

    public static void Report(string text, Exception failure)
    {
        Log.Error(text + failure.Message);
        failure.Data[ReportedKey] = true;
    }

    public static bool IsReported(Exception failure) => failure.Data.Contains(ReportedKey);
}
