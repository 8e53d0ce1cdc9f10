using System.Globalization;
using Orchard.Engine;
using Orvane.Prefs;

namespace Orvane;

/// <summary>What a level start and a level end share: continues, the map, and the per-level start counts of this run.</summary>
public abstract class OrvaneLogLevelStartEndBase : OrvaneLogBasicMode
{
    const string StartCountsKey = "dict_log_level";

    sealed class Counts { public IntegerSerializableDictionary2? dict; }

    static readonly AppLocal<Counts> Run = new(() => new Counts());

    public string continue_with = "";
    public int continue_times;
    public string map_id = "";

    /// <summary>Level starts counted in this run, by level (read once from "dict_log_level").</summary>
    public static IntegerSerializableDictionary2 logDict
    {
        get
        {
            var run = Run.Value;
            return run.dict ??= IntegerSerializableDictionary2.Load(StartCountsKey);
        }
    }

    /// <summary>The stored level of the last level start ("user_property_level").</summary>
    public static int UserPropertyLevel => PlayerPrefs.GetInt("user_property_level", 0);

    /// <summary>The stored mode of the last level start ("user_property_mode").</summary>
    public static string UserPropertyMode => PlayerPrefs.GetString("user_property_mode", "classic");

    /// <summary>A phase of 0 or less becomes 1; a later phase shows as level.phase.</summary>
    public override string SetUserPropertyLevel
    {
        get
        {
            if (phase <= 0) phase = 1;
            var text = level.ToString(CultureInfo.InvariantCulture);
            return phase == 1 ? text : text + "." + phase.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override List<LogParameter> BaseLogs()
    {
        var list = base.BaseLogs();
        if (!string.IsNullOrEmpty(continue_with)) list.Add(new LogParameter(ParameterEnum.continue_with, continue_with));
        if (continue_times > 0) list.Add(new LogParameter(ParameterEnum.continue_times, continue_times));
        if (!string.IsNullOrEmpty(map_id)) list.Add(new LogParameter(ParameterEnum.map_id, map_id));
        return list;
    }
}
