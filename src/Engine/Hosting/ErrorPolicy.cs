namespace Engine.Hosting;

/// <summary>What the frame loop does when a component call, routine or tween callback fails.</summary>
public enum ErrorPolicy
{
    /// <summary>The failure leaves the frame and reaches the host: for tests and tools.</summary>
    Throw,

    /// <summary>The failure is logged as an error with its stack, and the frame goes on: for the game.</summary>
    LogAndContinue,
}
