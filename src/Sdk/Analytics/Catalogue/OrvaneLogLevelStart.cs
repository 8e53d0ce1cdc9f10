/*
 * Reports a level start and updates state that other events read. GetParameters does more than
 * build a list: it stores the level and mode, raises the start count in logDict that level_end
 * reports later, and marks revenue milestones as logged. AfterFirstPost then hands the event to
 * OrvaneLogRecursive for the first-start milestone.
 */
using System.Globalization;
using Orchard.Engine;

namespace Orvane;

/// <summary>"level_start": sets the level and mode user properties, counts the start, and checks the level milestones.</summary>
public class OrvaneLogLevelStart : OrvaneLogLevelStartEndBase
{
    /// <summary>Classic levels whose first start carries the lifetime ad revenue.</summary>
    public static readonly int[] LevelLog = { 4, 6, 10, 15, 20, 30, 40, 50 };

    public bool setUserProperty = true;
    public bool is_first_play;
    public StartLevelType start_level_type = StartLevelType.New;

    public override string EventName => nameof(EventNameEnum.level_start);

    public override List<LogParameter> GetParameters()
    {
        if (setUserProperty)
        {
            // Reading SetUserPropertyLevel also turns a phase of 0 or less into 1. As this runs
            // before BaseLogs, an event with no phase set then carries phase 1.
            OrvaneAnalyticTracker.SetUserProperty(nameof(UserPropertyName.level), SetUserPropertyLevel);
            OrvaneAnalyticTracker.SetUserProperty(nameof(UserPropertyName.mode), mode);
            try
            {
                PlayerPrefs.SetInt("user_property_level", level);
                PlayerPrefs.SetString("user_property_mode", mode);
            }
            catch (Exception e)
            {
                EngineConsole.Error("level_start: the user level could not be stored: " + e.Message);
            }
        }
        var counts = logDict;
        // Start types other than New leave the count alone: from 0, two New starts and one of
        // another type report 2.
        if (start_level_type == StartLevelType.New) counts[level] += 1;
        var list = BaseLogs();
        list.Add(new LogParameter(ParameterEnum.is_first_play, is_first_play));
        list.Add(new LogParameter(ParameterEnum.start_count, counts[level]));
        if (mode == "classic" && Array.IndexOf(LevelLog, level) >= 0)
        {
            var flag = "log_iaa_iap_level_" + level.ToString(CultureInfo.InvariantCulture);
            // The stored flag limits the revenue to one event per level: the first classic start
            // of level 10 adds it and sets "log_iaa_iap_level_10", and later starts skip it.
            if (PlayerPrefs.GetInt(flag, 0) == 0)
            {
                PlayerPrefs.SetInt(flag, 1);
                list.Add(new LogParameter(ParameterEnum.sn_ltv_iaa, OrvaneAnalyticTracker.sn_ltv_iaa));
            }
        }
        return list;
    }

    protected override void AfterFirstPost() => OrvaneLogRecursive.Log(this);
}
