namespace Engine.Desktop;

/// <summary>A command line the host cannot run; the message names the option and what is wrong.</summary>
public sealed class HostOptionsException : Exception
{
    public HostOptionsException(string message)
        : base(message)
    {
    }

    public HostOptionsException()
    {
    }

    public HostOptionsException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
