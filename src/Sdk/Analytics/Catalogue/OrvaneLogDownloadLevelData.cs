/*
 * Reports a download step with its map id. It derives straight from BaseOrvaneAnalyticLog, so
 * phase is a free string here, not the integer phase of the OrvaneLogBasic events.
 */
namespace Orvane;

/// <summary>"download_level_data": a phase of the level-pack download.</summary>
public class OrvaneLogDownloadLevelData : BaseOrvaneAnalyticLog
{
    public string phase = "";
    public string map_id = "";

    public override string EventName => "download_level_data";

    public override List<LogParameter> GetParameters()
    {
        var list = new List<LogParameter>();
        list.Add(new LogParameter("phase", phase));
        list.Add(new LogParameter("map_id", map_id));
        return list;
    }
}
