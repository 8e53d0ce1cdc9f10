using System.Globalization;
using Orvane.Analytics;

namespace Orvane;

public partial class Kernel
{
    /// <summary>Five minutes at 60 frames per second.</summary>
    public const int FrameRateReportFrames = 18000;

    /// <summary>The smoothed frame rate, in steps of 3 as it is reported.</summary>
    public int ReportedFrameRate => _deltaTime > 0 ? (int)(1f / _deltaTime) / 3 * 3 : 0;

    // The report's one parameter, rewritten for each report, and the texts of the rates seen so far.
    readonly AnalyticsParameter[] _frameRateReport = { new("fps_value", "") };
    readonly Dictionary<int, string> _frameRateTexts = new();

    void ReportFrameRate()
    {
        var rate = ReportedFrameRate;
        if (!_frameRateTexts.TryGetValue(rate, out var fps)) _frameRateTexts[rate] = fps = rate.ToString(CultureInfo.InvariantCulture);
        _frameRateReport[0].Assign(fps);
        FireBaseController.LogEvent("statistics", _frameRateReport, trailingSpace: true);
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
