using System.Collections;
using Orchard.Engine;

namespace Orvane.Views;

/// <summary>A view that has to wait for the kit: <see cref="OnKernelLoaded"/> runs on the first frame the kernel is ready.</summary>
public class KernelLoadedView : Component
{
    protected override void Start()
    {
        if (Kernel.IsReady()) OnKernelLoaded();
        else StartRoutine(WaitForKernel());
    }

    IEnumerator WaitForKernel()
    {
        while (!Kernel.IsReady()) yield return null;
        OnKernelLoaded();
    }

    /// <summary>The kit is ready.</summary>
    protected virtual void OnKernelLoaded() { }
}
