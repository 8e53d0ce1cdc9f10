/*
 * Shows up to two on-screen consoles and prints a snapshot of the kit's state to the developer
 * log. Each console is kept in its own field and reused for as long as its object lives.
 * ShowSdkInfo opens the first console before it logs, so UIDebugLog.Screen is set by the time its
 * lines go out.
 */
using System.Text;
using Orvane.Diagnostics;

namespace Orvane;

public partial class Kernel
{
    OnScreenDebugConsole? _debugConsole;
    OnScreenDebugConsole? _debugConsole2;

    /// <summary>Shows the developer-log console, making it on first use.</summary>
    public void AddOnScreenDebugLog()
    {
        // A destroyed console leaves a non-null reference behind, so the null test alone would
        // reuse a dead object.
        if (_debugConsole == null || _debugConsole.GameObject.Destroyed)
            _debugConsole = OnScreenDebugConsole.Create("OnScreenDebugLog", followEngineConsole: false);
        _debugConsole.GameObject.SetActive(true);
        UIDebugLog.Screen = _debugConsole;
    }

    /// <summary>Shows the second console, which follows every engine console line.</summary>
    public void AddOnScreenDebugLog2()
    {
        if (_debugConsole2 == null || _debugConsole2.GameObject.Destroyed)
            _debugConsole2 = OnScreenDebugConsole.Create("OnScreenDebugLog2", followEngineConsole: true);
        _debugConsole2.GameObject.SetActive(true);
    }

    /// <summary>Opens the developer console with the kit's state: readiness, services, device.</summary>
    public static void ShowSdkInfo()
    {
        // Without a kernel no console opens, but the lines below are still logged, with app opens
        // shown as 0 while the counter is null.
        kernel?.AddOnScreenDebugLog();
        var info = new StringBuilder();
        info.Append("Kernel ready: ").Append(IsReady()).Append(", app opens: ").Append(appOpenCount?.Value ?? 0);
        info.Append(", memory: ").Append(ram).Append(" GB (").Append(segment).Append(')');
        UIDebugLog.Log(info.ToString(), true, LogType.Service);
        var services = Services;
        for (var i = 0; i < services.Count; i++)
        {
            var (type, service) = services.At(i);
            UIDebugLog.Log($"{type.Name}: initialised {service.Initialized}, started {service.IsRegistered}", true, LogType.Service);
        }
    }
}
