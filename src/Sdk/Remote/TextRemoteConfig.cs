using System.Globalization;
using Orchard.Engine;

namespace Orvane.Remote;

/// <summary>Developer label that shows one remote-config value, from three seconds after start.</summary>
public class TextRemoteConfig : Component
{
    const float ShowAfterSeconds = 3f;

    public RemoteConfigKey key;
    public bool useString;
    public string stringKey = "";
    /// <summary>Rich-text label, if any.</summary>
    public Label? textPro;
    /// <summary>Plain label, if any.</summary>
    public Label? text;

    string _shown = "";
    double _lastValue = double.NaN;

    protected override void Update()
    {
        if (Time.time < ShowAfterSeconds || (textPro == null && text == null)) return;
        var value = useString ? RemoteConfigHelper.GetValueDouble(stringKey) : key.GetValueDouble();
        // The line is rebuilt only when the value changes, so a steady frame allocates nothing.
        if (value.Equals(_lastValue) && _shown.Length > 0) return;
        _lastValue = value;
        var number = value.ToString(CultureInfo.InvariantCulture);
        _shown = useString ? key + "= " + stringKey + " " + number : key + "= " + number;
        if (textPro != null) textPro.Text = _shown;
        if (text != null) text.Text = _shown;
    }
}
