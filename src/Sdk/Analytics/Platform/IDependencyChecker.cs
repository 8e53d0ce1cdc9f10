namespace Orvane.Analytics;

/// <summary>Checks (and where it can, fixes) what the analytics platform needs on this device.</summary>
public interface IDependencyChecker
{
    Task<DependencyStatus> CheckAndFixDependenciesAsync();
}
