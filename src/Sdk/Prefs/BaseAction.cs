namespace Orvane.Prefs;

/// <summary>Holds a parameterless callback that services pass between each other.</summary>
public class BaseAction : IAction
{
    public Action? Action { get; set; }

    public virtual void Destroy() => Action = null;
}

/// <summary>Holds a callback taking one value.</summary>
public class BaseAction<T> : IAction
{
    public Action<T>? Action { get; set; }

    public virtual void Destroy() => Action = null;
}
