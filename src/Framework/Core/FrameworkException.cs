namespace Bathhouse.Framework.Core;

/// <summary>Raised for misuse of a framework service (bad arguments); data problems are logged instead.</summary>
public class FrameworkException : Exception
{
    public FrameworkException()
    {
    }

    public FrameworkException(string message)
        : base(message)
    {
    }

    public FrameworkException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
