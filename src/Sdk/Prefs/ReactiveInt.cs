namespace Orvane.Prefs;

/// <summary>An integer whose every assignment is announced, changed or not.</summary>
public class ReactiveInt
{
    protected int _value;
    public Action<int>? onChanged;

    public void Subscribe(Action<int> handler) => onChanged += handler;

    public virtual int Value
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
