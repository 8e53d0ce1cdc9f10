namespace Orvane.Prefs;

/// <summary>A boolean whose every assignment is announced, changed or not.</summary>
public class ReactiveBool
{
    protected bool _value;
    public Action<bool>? onChanged;

    public void Subscribe(Action<bool> handler) => onChanged += handler;

    public virtual bool Value
    {
        get => _value;
        set
        {
            _value = value;
            onChanged?.Invoke(value);
        }
    }

    public virtual void Init() { }
}
