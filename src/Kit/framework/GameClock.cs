using Engine.Hosting;

/// <summary>Where the framework's state holders read the time of a change: scaled game seconds.</summary>
internal static class GameClock
{
    public static float Now => EngineRuntime.Current.Clock.Time;
}
