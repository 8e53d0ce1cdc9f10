namespace Orvane.Analytics;

/// <summary>The installations service: one identifier per install.</summary>
public interface IInstallationsService
{
    Task<string> GetIdAsync();
}
