namespace Orvane;

/// <summary>The ads manager's banner start, as the kernel needs it after the first tutorial.</summary>
public interface IBannerService
{
    void StartEnableBanner();
}
