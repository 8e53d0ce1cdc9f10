namespace Orvane.Analytics;

/// <summary>A failure of an analytics platform call, with the platform's error code.</summary>
public sealed class AnalyticsPlatformException : Exception
{
    public AnalyticsPlatformException(int errorCode, string message) : base(message) => ErrorCode = errorCode;

    public int ErrorCode { get; }
}
