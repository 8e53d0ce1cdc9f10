using System.Globalization;
using Orvane.Analytics;

namespace Orvane;

public partial class Kernel
{
    /// <summary>Five minutes at 60 frames per second.</summary>
    public const int FrameRateReportFrames = 18000;

    /// <summary>The smoothed frame rate, in steps of 3 as it is reported.</summary>
    public int ReportedFrameRate => _deltaTime > 0 ? (int)(1f / _deltaTime) / 3 * 3 : 0;

    void ReportFrameRate()
    {
        var fps = ReportedFrameRate.ToString(CultureInfo.InvariantCulture);
        FireBaseController.LogEvent("statistics", "fps_value", fps);
    }

    /// <summary>
    /// Sends the memory size and device class as user properties once per install, after the
    /// first successful remote-config fetch.
    /// </summary>
    protected void OnFireBaseInitialized(bool finish)
    {
        if (!finish) return;
        var flag = _logSystemState;
        if (flag == null || flag.Value != 0) return;
        flag.Value = 1;
        FireBaseController.SetUserProperty("system_memory", ram.ToString(CultureInfo.InvariantCulture));
        FireBaseController.SetUserProperty("device_segment", segment.ToString());
    }
}
