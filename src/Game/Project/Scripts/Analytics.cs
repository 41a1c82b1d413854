using System.Globalization;
using Engine.Diagnostics;
using utilkit;

/// <summary>Three hooks for an analytics service; here they only write log lines.</summary>
public class Analytics : MonoSingleton<Analytics>
{
    public void SendLevelStart(int level) => Log.Info("XXXLevelStarted" + Number(level));

    public void SendLevelComplete(int level, bool levelComplete) =>
        Log.Info((levelComplete ? "XXXLevelCompleted" : "XXXLevelFailed") + Number(level));

    public void SendChallengeStart(int level) => Log.Info("XXXChallengeStart" + Number(level));

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
